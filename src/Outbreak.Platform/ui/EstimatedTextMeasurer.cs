namespace Outbreak.Platform.UI;

/// <summary>
/// A font-free width estimate for headless runs: every character is a fixed fraction of the font
/// size wide, about what a sans-serif font averages.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float RegularAdvance = 0.5f;
    public const float BoldAdvance = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BoldAdvance : RegularAdvance);
}
