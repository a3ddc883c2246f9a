using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>A coloured, optionally rounded and bordered rect; may show a named sprite and fill like a bar.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Corner radius in reference pixels; half the shorter side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Border width in reference pixels, drawn inside the rect.</summary>
    public float BorderWidth { get; set; }

    public Rgba BorderColor { get; set; } = Rgba.Black;

    /// <summary>Name of a sprite or generated icon the host draws inside the rect, tinted by <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>Fraction shown, 0 to 1, when <see cref="Fill"/> is not <see cref="ImageFill.None"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Fill from the right or top edge instead of the left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    internal override void Emit(UiDrawList list, in UiDrawContext context)
    {
        var rect = context.Rect;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        switch (Fill)
        {
            case ImageFill.Horizontal:
                var w = rect.Width * fillAmount;
                rect = FillFromEnd ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
                (u0, u1) = FillFromEnd ? (1f - fillAmount, 1f) : (0f, fillAmount);
                break;
            case ImageFill.Vertical:
                var h = rect.Height * fillAmount;
                rect = FillFromEnd ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
                (v0, v1) = FillFromEnd ? (0f, fillAmount) : (1f - fillAmount, 1f);
                break;
        }

        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var color = context.Apply(Color);
        var border = context.Apply(BorderColor);
        if (color.A <= 0f && (BorderWidth <= 0f || border.A <= 0f))
        {
            return;
        }

        list.Add(Clipped(context, new UiDrawCommand
        {
            Kind = UiDrawKind.Box,
            X = rect.X,
            Y = context.WindowTop(rect),
            Width = rect.Width,
            Height = rect.Height,
            Color = color,
            CornerRadius = CornerRadius * context.LengthScale,
            BorderWidth = BorderWidth * context.LengthScale,
            BorderColor = border,
            Sprite = Sprite,
            U0 = u0,
            V0 = v0,
            U1 = u1,
            V1 = v1,
        }));
    }
}
