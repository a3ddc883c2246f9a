namespace Outbreak.Platform.Ads;

/// <summary>
/// What an interstitial asks for: keywords, extras, whether the audience is children, the devices
/// that get test ads and fixed audience values. It carries nothing about the player.
/// </summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();

    public IReadOnlyList<string> TestDevices { get; init; } = [];

    public bool ChildDirected { get; init; }

    public AdGender Gender { get; init; }

    /// <summary>A fixed year of the audience, or 0 for none.</summary>
    public int BirthYear { get; init; }

    /// <summary>A request that names a test device asks for test ads.</summary>
    public bool AsksForTestAds => TestDevices.Count > 0;
}
