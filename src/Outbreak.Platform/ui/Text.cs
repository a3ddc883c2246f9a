using System.Globalization;

namespace Outbreak.Platform.UI;

/// <summary>
/// A label: a string in a font size of reference pixels, aligned nine ways inside the element's
/// rect, wrapped at spaces when it is too wide. Lines are measured through the host's
/// <see cref="ITextMeasurer"/> (an estimate when there is none) and cached until something changes.
/// </summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 36f;

    private readonly TextLines lines = new();
    private TextLines? measured;
    private string value = string.Empty;
    private int shownNumber;
    private bool showsNumber;

    /// <summary>Labels let pointers through unless asked, so HUD text never counts as the pointer being over the UI.</summary>
    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(this.value, value, StringComparison.Ordinal))
            {
                this.value = value;
                showsNumber = false;
            }
        }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the rect's width; explicit line breaks always apply.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>In a layout group, take the height of the lines the text wraps into (a page of credits in a scroll view).</summary>
    public bool FitsLines { get; set; }

    /// <summary>Shows an integer in decimal; a new string is made only when the number changes.</summary>
    public void SetNumber(int number)
    {
        if (showsNumber && shownNumber == number)
        {
            return;
        }

        Value = number.ToString(CultureInfo.InvariantCulture);
        shownNumber = number;
        showsNumber = true;
    }

    /// <summary>Height in reference pixels of the lines this text wraps into at a width in reference pixels.</summary>
    public float PreferredHeight(float width)
    {
        measured ??= new TextLines();
        var size = FontSize * World.Ui.TextScale;
        measured.Build(value, size, MathF.Max(0f, width), Bold, Wrap, World.Ui.Measurer);
        return value.Length == 0 ? 0f : measured.Count * size * LineSpacing;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        lines.Invalidate();
        measured = null;
    }

    internal override void Emit(UiDrawList list, in UiDrawContext context)
    {
        var rect = context.Rect;
        var fontPx = FontSize * context.PixelScale * context.TextScale;
        if (value.Length == 0 || fontPx <= 0f)
        {
            return;
        }

        var color = context.Apply(Color);
        if (color.A <= 0f)
        {
            return;
        }

        lines.Build(value, fontPx, rect.Width, Bold, Wrap, context.Measurer);
        var lineHeight = fontPx * LineSpacing;
        var blockHeight = lineHeight * lines.Count;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var windowTop = context.WindowTop(rect);
        var top = row switch
        {
            0 => windowTop,
            1 => windowTop + ((rect.Height - blockHeight) * 0.5f),
            _ => windowTop + rect.Height - blockHeight,
        };

        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines.Width(i);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) * 0.5f),
                _ => rect.XMax - width,
            };

            if (lines.Length(i) == 0)
            {
                continue;
            }

            list.Add(Clipped(context, new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                X = x,
                Y = top + (i * lineHeight),
                Width = width,
                Height = fontPx,
                Color = color,
                Text = value,
                TextStart = lines.Start(i),
                TextLength = lines.Length(i),
                FontSize = fontPx,
                Bold = Bold,
            }));
        }
    }
}
