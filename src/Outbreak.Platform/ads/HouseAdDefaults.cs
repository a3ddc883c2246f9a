using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Ads;

/// <summary>The creative a desk shows until the game hands it its own.</summary>
internal static class HouseAdDefaults
{
    public static readonly IReadOnlyList<HouseAdCreative> Creatives =
    [
        new HouseAdCreative
        {
            Title = "Thanks for playing",
            Line = "This space tells you about the game's own news.",
            Accent = new Rgba(0.3f, 0.55f, 0.9f),
        },
    ];
}
