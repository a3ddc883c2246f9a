using Outbreak.Platform.Ads;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The two ad objects a menu scene holds: "AdsHost" with the <see cref="AdManager"/> and
/// "InterstitialHost" with the <see cref="InterstitialAdHolder"/>. Building them also hands the
/// house-ad desk the game's own ads (a gun, the missions, quick play).
/// </summary>
public static class AdHosts
{
    public const string AdsHostName = "AdsHost";

    public const string InterstitialHostName = "InterstitialHost";

    public static (AdManager Ads, InterstitialAdHolder Interstitials) Build(World world)
    {
        using (world.Construct())
        {
            var ads = world.CreateObject(AdsHostName).AddComponent<AdManager>();
            var interstitials = world.CreateObject(InterstitialHostName).AddComponent<InterstitialAdHolder>();
            HouseAdDesk.For(world).Creatives = AdCreatives.All;
            return (ads, interstitials);
        }
    }
}
