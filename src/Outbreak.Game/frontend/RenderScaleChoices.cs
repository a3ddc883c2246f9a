using System.Globalization;
using Outbreak.Platform.Storage;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The steps of the options' render-scale slider: the game's own pick first, then the world
/// drawn at half, three quarters and all of the window. A scale written by hand between two
/// steps keeps its own figure on the label, and the slider sits on the nearest step.
/// </summary>
public static class RenderScaleChoices
{
    public const string AutoLabel = "Auto";

    /// <summary>Slider step to scale; null lets the game pick for the renderer it finds.</summary>
    private static readonly float?[] Scales = [null, 0.5f, 0.75f, 1f];

    /// <summary>The slider's last step.</summary>
    public static int Last => Scales.Length - 1;

    /// <summary>The scale of slider step <paramref name="step"/> (rounded and kept within the steps).</summary>
    public static float? At(float step) => Scales[Math.Clamp((int)MathF.Round(step), 0, Last)];

    /// <summary>The step that shows <paramref name="scale"/>: the automatic one for null, else the nearest scale.</summary>
    public static int StepOf(float? scale)
    {
        if (scale is not { } chosen || float.IsNaN(chosen))
        {
            return 0;
        }

        var best = 1;
        for (var i = 2; i < Scales.Length; i++)
        {
            if (MathF.Abs(Scales[i]!.Value - chosen) < MathF.Abs(Scales[best]!.Value - chosen))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>"Auto", or the share of the window as a whole percentage.</summary>
    public static string Label(float? scale) =>
        scale is { } chosen && !float.IsNaN(chosen)
            ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(Math.Clamp(chosen, GameSettings.MinRenderScale, GameSettings.MaxRenderScale) * 100f):0}%")
            : AutoLabel;
}
