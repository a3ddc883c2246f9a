/*
 * Builds a bar with an empty text line inside it, then hands both, along with the caller's hint
 * objects, to the Subtitles component it returns.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>The subtitle line: white text on a dark bar above the bottom edge, clear of the joystick and the ammunition.</summary>
public static class SubtitleLayer
{
    public const float FontSize = 36f;
    public static readonly Vector2 Offset = new(0f, 200f);
    public static readonly Vector2 Box = new(1100f, 70f);
    private static readonly Rgba BarColour = new(0f, 0f, 0f, 0.7f);

    public static Subtitles Build(SceneObject canvas, SceneObject[] hints)
    {
        var bar = UiFactory.CreateImage(canvas, "Subtitles", BarColour, 10f);
        bar.Layout.Place(new Vector2(0.5f, 0f), Offset, Box);
        // Keeps the bar out of pointer hit tests, so it doesn't catch touches meant for controls
        // beneath it.
        bar.RaycastTarget = false;
        var line = UiFactory.CreateText(bar.SceneObject, "Line", string.Empty, FontSize);
        line.Layout.Stretch();
        line.Color = Rgba.White;
        // Sits on the canvas, not the bar, so deactivating the bar leaves this component active.
        return canvas.AddComponent<Subtitles>(s =>
        {
            s.line = line;
            s.bar = bar.SceneObject;
            s.hints = hints;
        });
    }
}
