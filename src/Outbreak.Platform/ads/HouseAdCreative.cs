using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Ads;

/// <summary>
/// One house ad: a title, a line about the thing it shows, its colours and a picture drawn into
/// the ad's picture panel by <see cref="Picture"/> (built from UI elements under the panel).
/// </summary>
public sealed class HouseAdCreative
{
    public required string Title { get; init; }

    public required string Line { get; init; }

    /// <summary>A short call to action under the line.</summary>
    public string CallToAction { get; init; } = string.Empty;

    public Rgba Background { get; init; } = new(0.07f, 0.08f, 0.1f);

    /// <summary>Colour of the picture panel and the title.</summary>
    public Rgba Accent { get; init; } = new(0.85f, 0.25f, 0.2f);

    /// <summary>Builds the picture inside the panel it is given; none leaves the panel plain.</summary>
    public Action<RectLayout>? Picture { get; init; }
}
