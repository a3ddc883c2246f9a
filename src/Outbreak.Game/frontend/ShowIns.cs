using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Shows an interstitial each time its object is enabled (a panel that opens, say).</summary>
public sealed class ShowIns : Behaviour
{
    public const string HostName = "InterstitialHost";

    // Without the host in the scene there is nothing to show; the panel opens all the same.
    protected override void OnEnable()
    {
        if (World.Find(HostName)?.GetComponent<InterstitialAdHolder>() is { } holder)
        {
            holder.ShowInterstitial();
        }
    }
}
