using Outbreak.Platform.Ads;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Holds one interstitial on the object "InterstitialHost": requested on the first frame, shown on
/// demand once it has loaded, and replaced by a fresh request two seconds of game time after each
/// show. Its five event handlers only write log lines.
/// </summary>
public sealed class InterstitialAdHolder : Behaviour
{
    public const string NotReadyLine = "Interstitial is not ready yet";
    public const string LoadedLine = "HandleInterstitialLoaded event received";
    public const string FailedToLoadLine = "HandleInterstitialFailedToLoad event received with message: ";
    public const string OpenedLine = "HandleInterstitialOpened event received";
    public const string ClosedLine = "HandleInterstitialClosed event received";
    public const string LeftApplicationLine = "HandleInterstitialLeftApplication event received";

    /// <summary>Seconds of game time between showing an interstitial and requesting its replacement.</summary>
    public const float ReplacementDelay = 2f;

    public string adUnitId = AdAccountSettings.InterstitialAdUnitId;

    private InterstitialAd? interstitial;
    private Action? onLoaded;
    private Action<string>? onFailedToLoad;
    private Action? onOpened;
    private Action? onClosed;
    private Action? onLeftApplication;

    /// <summary>The interstitial held, none before the first request.</summary>
    public InterstitialAd? Interstitial => interstitial;

    public void RequestInterstitial()
    {
        Release();
        var ad = AdServices.For(World).Interstitials.CreateInterstitial(adUnitId);
        onLoaded ??= HandleInterstitialLoaded;
        onFailedToLoad ??= HandleInterstitialFailedToLoad;
        onOpened ??= HandleInterstitialOpened;
        onClosed ??= HandleInterstitialClosed;
        onLeftApplication ??= HandleInterstitialLeftApplication;
        ad.Loaded -= onLoaded;
        ad.Loaded += onLoaded;
        ad.FailedToLoad -= onFailedToLoad;
        ad.FailedToLoad += onFailedToLoad;
        ad.Opening -= onOpened;
        ad.Opening += onOpened;
        ad.Closed -= onClosed;
        ad.Closed += onClosed;
        ad.LeavingApplication -= onLeftApplication;
        ad.LeavingApplication += onLeftApplication;
        interstitial = ad;
        ad.Load(AdAccountSettings.BuildRequest());
    }

    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            Invoke(nameof(again), ReplacementDelay);
            return;
        }

        World.Log.Info(NotReadyLine);
    }

#pragma warning disable IDE1006 // scheduled by this name after every show
    public void again() => RequestInterstitial();
#pragma warning restore IDE1006

    public void HandleInterstitialLoaded() => World.Log.Info(LoadedLine);

    public void HandleInterstitialFailedToLoad(string message) => World.Log.Info(FailedToLoadLine + message);

    public void HandleInterstitialOpened() => World.Log.Info(OpenedLine);

    public void HandleInterstitialClosed() => World.Log.Info(ClosedLine);

    public void HandleInterstitialLeftApplication() => World.Log.Info(LeftApplicationLine);

    protected override void Start() => RequestInterstitial();

    // The interstitial goes with its holder, so a finished scene's load cannot report into the next one.
    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (interstitial is null)
        {
            return;
        }

        interstitial.Loaded -= onLoaded;
        interstitial.FailedToLoad -= onFailedToLoad;
        interstitial.Opening -= onOpened;
        interstitial.Closed -= onClosed;
        interstitial.LeavingApplication -= onLeftApplication;
        interstitial.Destroy();
        interstitial = null;
    }
}
