namespace Outbreak.Platform.UI;

/// <summary>Widths of text in the font the host draws with, so wrapping and alignment match the screen.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in window pixels of one line of text at a font size in window pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
