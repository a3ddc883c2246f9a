using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Ads;

/// <summary>Tuning of the house ads: how long they take to be ready, how long one runs, where it draws.</summary>
public sealed class HouseAdSettings
{
    /// <summary>Unscaled seconds from set-up (or the end of the last video) until a video placement is ready.</summary>
    public float ReadyDelaySeconds { get; init; } = 1f;

    /// <summary>Unscaled seconds from a load request until an interstitial has loaded.</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>Seconds an ad runs before its close button appears.</summary>
    public float CountdownSeconds { get; init; } = 5f;

    /// <summary>Above every canvas of the game, the loading screen's included.</summary>
    public int SortOrder { get; init; } = 10_000;

    /// <summary>The placements the video service knows; others are never ready.</summary>
    public IReadOnlyList<string> Placements { get; init; } = ["video", "rewardedVideo"];

    public Rgba BadgeColor { get; init; } = new(1f, 0.82f, 0.1f);

    public Rgba BadgeTextColor { get; init; } = new(0.08f, 0.08f, 0.08f);

    public Rgba CountdownColor { get; init; } = new(0f, 0f, 0f, 0.55f);
}
