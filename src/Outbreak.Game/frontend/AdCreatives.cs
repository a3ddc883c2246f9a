using Outbreak.Platform.Ads;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Frontend;

/// <summary>The game's house ads, shown in this order: a gun from the store, the story missions, quick play.</summary>
public static class AdCreatives
{
    /// <summary>The gun of the first ad, by its number in the gun table.</summary>
    public const int ShotgunIndex = 2;

    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new HouseAdCreative
        {
            Title = "Pump Shotgun",
            Line = "Eight pellets per pump: it clears a doorway of the dead in one pull. Yours for 1000 in the gun store.",
            CallToAction = "Open the store",
            Background = new Rgba(0.16f, 0.05f, 0.04f),
            Accent = new Rgba(0.86f, 0.36f, 0.16f),
            Picture = AdPictures.Shotgun,
        },
        new HouseAdCreative
        {
            Title = "Ten story missions",
            Line = "Rescue the girl, hold the street, reach the helicopter. Every mission you finish pays 500.",
            CallToAction = "Press Play",
            Background = new Rgba(0.04f, 0.08f, 0.14f),
            Accent = new Rgba(0.22f, 0.5f, 0.82f),
            Picture = AdPictures.MissionCity,
        },
        new HouseAdCreative
        {
            Title = "Quick Play",
            Line = "No briefing, no objective: drop into the city and see how many zombies fall before you do.",
            CallToAction = "Press Quick Play",
            Background = new Rgba(0.05f, 0.11f, 0.06f),
            Accent = new Rgba(0.35f, 0.62f, 0.26f),
            Picture = AdPictures.Horde,
        },
    ];
}
