using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Ads;

/// <summary>Interstitials from the game's own house: they load a moment after their request, with no network.</summary>
public sealed class HouseInterstitialAdService : InterstitialAdService
{
    private readonly World world;

    public HouseInterstitialAdService(World world) => this.world = world;

    public override InterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitialAd(world, adUnitId);
}
