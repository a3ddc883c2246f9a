using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// The tint a selectable lays over its target graphic in each state, times a multiplier. Channels above 1
/// brighten a dark graphic; the host clamps the result.
/// </summary>
public readonly record struct SelectableColors(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Selected, Rgba Disabled, float Multiplier = 1f)
{
    public static readonly SelectableColors Default = new(
        Rgba.White,
        new Rgba(0.92f, 0.92f, 0.92f),
        new Rgba(0.75f, 0.75f, 0.75f),
        new Rgba(0.88f, 0.88f, 0.88f),
        new Rgba(0.6f, 0.6f, 0.6f, 0.5f));

    public Rgba For(SelectableState state)
    {
        var c = state switch
        {
            SelectableState.Highlighted => Highlighted,
            SelectableState.Pressed => Pressed,
            SelectableState.Selected => Selected,
            SelectableState.Disabled => Disabled,
            _ => Normal,
        };

        return Multiplier == 1f ? c : new Rgba(c.R * Multiplier, c.G * Multiplier, c.B * Multiplier, Math.Min(1f, c.A * Multiplier));
    }
}
