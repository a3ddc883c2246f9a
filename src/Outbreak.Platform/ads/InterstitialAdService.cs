namespace Outbreak.Platform.Ads;

/// <summary>Full-screen ads that are loaded ahead and shown between screens, one object per ad.</summary>
public abstract class InterstitialAdService
{
    /// <summary>A new, unloaded interstitial for an ad unit.</summary>
    public abstract InterstitialAd CreateInterstitial(string adUnitId);
}
