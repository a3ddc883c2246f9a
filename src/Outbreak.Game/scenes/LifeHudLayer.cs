using System.Numerics;
using Outbreak.Game.Player;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The HUD's mission and life parts, in the HUD canvas: the health bar at the bottom left, the red
/// hit flash over the whole screen, the hit-direction marker round the middle, the survival
/// countdown at the top, the mission hints under it and the objective arrow.
/// </summary>
public static class LifeHudLayer
{
    public static readonly Vector2 HealthOffset = new(250f, 70f);
    public static readonly Vector2 HealthBox = new(400f, 34f);
    public const float HealthFontSize = 30f;

    public static readonly Vector2 CountdownOffset = new(0f, -70f);
    public static readonly Vector2 CountdownBox = new(400f, 90f);
    public const float CountdownFontSize = 72f;

    public static readonly Vector2 HintOffset = new(0f, -140f);
    public static readonly Vector2 HintBox = new(1400f, 60f);
    public const float HintFontSize = 40f;
    public static readonly Rgba HintColour = new(1f, 0.95f, 0.75f, 0.95f);

    public const float HitMarkerSize = 46f;
    public static readonly Vector2 ArrowBox = new(140f, 90f);
    public const float ArrowFontSize = 30f;

    /// <summary>
    /// Where the objective marker's dot sits in its box, the glyph round it and the distance below:
    /// the box hangs from that point, so the dot is on an objective in view, and a box on the edge
    /// (its half width and lower part within the arrow's edge margin) stays wholly on screen.
    /// </summary>
    public static readonly Vector2 ArrowDotPlace = new(0.5f, 0.75f);

    private static readonly Rgba HealthBack = new(0f, 0f, 0f, 0.55f);
    private static readonly Rgba HealthColour = new(0.85f, 0.2f, 0.16f, 0.95f);
    private static readonly Rgba FlashColour = new(0.85f, 0f, 0f, 0f);
    private static readonly Rgba HitMarkerColour = new(1f, 0.15f, 0.1f, 0f);
    private static readonly Rgba ArrowColour = new(0.35f, 0.9f, 1f, 0.95f);

    /// <summary>The pieces the mission wiring needs.</summary>
    public sealed record Parts(SceneObject Canvas, Text Countdown, ObjectiveArrow Arrow, PlayerLifeHud Life);

    public static Parts Build(SceneObject hudCanvas)
    {
        var flash = UiFactory.CreatePanel(hudCanvas, "Hit Flash", FlashColour);
        flash.RaycastTarget = false;

        var back = UiFactory.CreateImage(hudCanvas, "Health", HealthBack, HealthBox.Y / 2f);
        back.Layout.Place(Vector2.Zero, HealthOffset, HealthBox);
        back.RaycastTarget = false;
        var fill = UiFactory.CreateImage(back.SceneObject, "Health Fill", HealthColour, HealthBox.Y / 2f);
        fill.Layout.Stretch(3f, 3f, 3f, 3f);
        fill.Fill = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        var number = UiFactory.CreateText(back.SceneObject, "Health Value", string.Empty, HealthFontSize);
        number.Layout.Stretch();
        number.Bold = true;
        number.RaycastTarget = false;

        var marker = UiFactory.CreateImage(hudCanvas, "Hit Direction", HitMarkerColour, HitMarkerSize / 2f);
        marker.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HitMarkerSize, HitMarkerSize));
        marker.RaycastTarget = false;
        marker.SceneObject.SetActive(false);

        var countdown = UiFactory.CreateText(hudCanvas, "Survival Countdown", string.Empty, CountdownFontSize);
        countdown.Layout.Place(new Vector2(0.5f, 1f), CountdownOffset, CountdownBox);
        countdown.Bold = true;
        countdown.RaycastTarget = false;
        countdown.SceneObject.SetActive(false);

        var arrowRoot = UiFactory.CreateElement(hudCanvas, "Objective Arrow");
        arrowRoot.Place(Vector2.Zero, Vector2.Zero, ArrowBox).Pivot = ArrowDotPlace;
        var glyph = UiFactory.CreateText(arrowRoot.SceneObject, "Edge Glyph", string.Empty, ArrowFontSize * 1.6f);
        glyph.Layout.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        glyph.Layout.OffsetMin = Vector2.Zero;
        glyph.Layout.OffsetMax = Vector2.Zero;
        glyph.Bold = true;
        glyph.Color = ArrowColour;
        glyph.RaycastTarget = false;
        var dot = UiFactory.CreateImage(arrowRoot.SceneObject, "Objective Dot", ArrowColour, 9f);
        dot.Layout.Place(ArrowDotPlace, Vector2.Zero, new Vector2(18f, 18f));
        dot.RaycastTarget = false;
        var distance = UiFactory.CreateText(arrowRoot.SceneObject, "Objective Distance", string.Empty, ArrowFontSize);
        distance.Layout.SetAnchors(Vector2.Zero, new Vector2(1f, 0.5f));
        distance.Layout.OffsetMin = Vector2.Zero;
        distance.Layout.OffsetMax = Vector2.Zero;
        distance.Bold = true;
        distance.Color = ArrowColour;
        distance.RaycastTarget = false;
        arrowRoot.SceneObject.SetActive(false);

        var arrow = hudCanvas.AddComponent<ObjectiveArrow>(a =>
        {
            a.Marker = arrowRoot;
            a.DistanceLabel = distance;
            a.EdgeGlyph = glyph;
        });
        var life = hudCanvas.AddComponent<PlayerLifeHud>(l =>
        {
            l.HealthFill = fill;
            l.HealthLabel = number;
            l.Flash = flash;
            l.DirectionMarker = marker;
        });
        return new Parts(hudCanvas, countdown, arrow, life);
    }
}
