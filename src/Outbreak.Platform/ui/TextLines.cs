/*
 * Splits a string into lines and remembers each as a start, a length and a measured width, without
 * copying any text. Build returns at once when its inputs match the last call; otherwise it cuts
 * the string at line breaks and, when wrapping, passes each paragraph to BreakParagraph, which
 * ends lines between words. Read the lines only after Build, with indexes below Count, since the
 * arrays can hold stale entries beyond it.
 */
namespace Outbreak.Platform.UI;

/// <summary>
/// A text broken into lines: start, length and width of each. Rebuilt only when the string, the
/// font size, the width or the measurer change; the buffers are kept, so steady frames allocate nothing.
/// </summary>
[Serializable]
internal sealed class TextLines
{
    private int[] starts = new int[4];
    private int[] lengths = new int[4];
    private float[] widths = new float[4];
    private string? builtFor;
    private float builtSize = -1f;
    private float builtWidth = -1f;
    private bool builtBold;
    private bool builtWrap;
    private ITextMeasurer? builtMeasurer;

    public int Count { get; private set; }

    public int Start(int line) => starts[line];

    public int Length(int line) => lengths[line];

    public float Width(int line) => widths[line];

    /// <summary>
    /// Makes the next Build start over, because no string matches the null reference.
    /// </summary>
    public void Invalidate() => builtFor = null;

    public void Build(string text, float fontSize, float maxWidth, bool bold, bool wrap, ITextMeasurer measurer)
    {
        // Strings are compared by reference, which is quick; an equal string in another instance
        // only costs a rebuild.
        if (ReferenceEquals(builtFor, text) && builtSize == fontSize && builtWidth == maxWidth && builtBold == bold && builtWrap == wrap && ReferenceEquals(builtMeasurer, measurer))
        {
            return;
        }

        builtFor = text;
        builtSize = fontSize;
        builtWidth = maxWidth;
        builtBold = bold;
        builtWrap = wrap;
        builtMeasurer = measurer;
        Count = 0;

        var paragraphStart = 0;
        // The <= lets an empty last paragraph count: "a\n" gives two lines, and an empty string
        // gives one of length 0.
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0)
            {
                end = text.Length;
            }

            // Leaves the '\r' of a "\r\n" break out of the line: "a\r\nb" gives start 0 and start
            // 3, each of length 1.
            var paragraphEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap)
            {
                BreakParagraph(text, paragraphStart, paragraphEnd, fontSize, maxWidth, bold, measurer);
            }
            else
            {
                AddLine(paragraphStart, paragraphEnd - paragraphStart, measurer.MeasureWidth(text.AsSpan(paragraphStart, paragraphEnd - paragraphStart), fontSize, bold));
            }

            paragraphStart = end + 1;
        }
    }

    // Greedy: words join the line while it fits; a word wider than the line gets a line of its own.
    private void BreakParagraph(string text, int from, int to, float fontSize, float maxWidth, bool bold, ITextMeasurer measurer)
    {
        var lineStart = from;
        var lineEnd = from;
        var lineWidth = 0f;
        var i = from;
        while (true)
        {
            while (i < to && text[i] == ' ')
            {
                i++;
            }

            if (i >= to)
            {
                break;
            }

            var wordEnd = i;
            while (wordEnd < to && text[wordEnd] != ' ')
            {
                wordEnd++;
            }

            // No word is on the line yet, so it starts at this word and leading spaces are
            // dropped.
            if (lineEnd == lineStart)
            {
                lineStart = i;
            }

            // Measures the whole line so far, inner spaces included. At 10 per character and a
            // maximum of 50, "aa bb cc" fits "aa bb" at exactly 50; adding "cc" makes 80, so the
            // lines are (0, 5) and (6, 2).
            var candidate = measurer.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), fontSize, bold);
            if (lineEnd > lineStart && candidate > maxWidth)
            {
                AddLine(lineStart, lineEnd - lineStart, lineWidth);
                lineStart = i;
                candidate = measurer.MeasureWidth(text.AsSpan(i, wordEnd - i), fontSize, bold);
            }

            lineEnd = wordEnd;
            lineWidth = candidate;
            i = wordEnd;
        }

        // Adds the last line, or an empty one for a blank paragraph, so blank lines keep their
        // height.
        AddLine(lineStart, lineEnd - lineStart, lineWidth);
    }

    private void AddLine(int start, int length, float width)
    {
        // The three arrays grow together, so one length check covers them all.
        if (Count == starts.Length)
        {
            Array.Resize(ref starts, Count * 2);
            Array.Resize(ref lengths, Count * 2);
            Array.Resize(ref widths, Count * 2);
        }

        starts[Count] = start;
        lengths[Count] = Math.Max(0, length);
        widths[Count] = width;
        Count++;
    }
}
