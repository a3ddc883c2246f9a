namespace Outbreak.Platform.Ads;

/// <summary>One request to put a house ad on screen: whether it is a test ad, and who hears it open and end.</summary>
public sealed class HouseAdShow
{
    public bool TestMode { get; init; }

    /// <summary>Called when the ad covers the screen.</summary>
    public Action? Opened { get; init; }

    /// <summary>Called once when the ad has gone, with how it ended.</summary>
    public Action<ShowResult>? Ended { get; init; }
}
