using Outbreak.Platform.Ads;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The game's ads account and the fixed contents of every interstitial request. None of it is a
/// secret and none of it describes the player: the test device and the audience values are the
/// same on every machine.
/// </summary>
public static class AdAccountSettings
{
    public const string AndroidGameId = "outbreak-house-android";

    public const string IosGameId = "outbreak-house-ios";

    /// <summary>The interstitial unit, the same on every platform.</summary>
    public const string InterstitialAdUnitId = "outbreak-house-interstitial";

    public const string VideoPlacement = "video";

    public const string RewardedVideoPlacement = "rewardedVideo";

    public const string RequestKeyword = "game";

    public const string BackgroundExtraKey = "color_bg";

    public const string BackgroundExtraValue = "9B30FF";

    /// <summary>Named in every request, so every interstitial is a test ad.</summary>
    public const string TestDevice = "outbreak-test-device";

    public const AdGender AudienceGender = AdGender.Unknown;

    /// <summary>No year: the request says nothing of anyone's age.</summary>
    public const int AudienceBirthYear = 0;

    /// <summary>The request every interstitial is loaded with.</summary>
    public static AdRequest BuildRequest() => new()
    {
        Keywords = [RequestKeyword],
        Extras = new Dictionary<string, string> { [BackgroundExtraKey] = BackgroundExtraValue },
        ChildDirected = false,
        TestDevices = [TestDevice],
        Gender = AudienceGender,
        BirthYear = AudienceBirthYear,
    };
}
