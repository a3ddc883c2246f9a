using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The gameplay HUD: the canvas with the fading centre message, the ammunition read-out
/// "clip / reserve" at the bottom right with the reload bar above it, the hit and kill markers
/// round the screen's centre, and the scene's event system.
/// </summary>
public static class HudLayer
{
    public const float MessageFontSize = 44f;
    public const float ClipFontSize = 64f;
    public const float ReserveFontSize = 40f;

    /// <summary>The message sits this far below the top edge, in reference pixels, in a box of this size.</summary>
    public static readonly Vector2 MessageOffset = new(0f, -220f);
    public static readonly Vector2 MessageBox = new(1400f, 80f);

    /// <summary>The ammunition panel's centre from the bottom-right corner, and its size.</summary>
    public static readonly Vector2 AmmoOffset = new(-260f, 90f);
    public static readonly Vector2 AmmoBox = new(340f, 90f);
    public static readonly Vector2 ReloadBarSize = new(300f, 12f);

    public const float HitMarkerSize = 28f;
    public const float KillMarkerSize = 44f;

    private static readonly Rgba AmmoColor = new(1f, 0.97f, 0.9f, 0.95f);
    private static readonly Rgba HitColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Rgba KillColor = new(0.95f, 0.2f, 0.15f, 0.95f);

    public static HudController Build(World world)
    {
        UiFactory.CreateEventSystem(world);
        var canvas = UiFactory.CreateCanvas(world, "HUD", sortOrder: 5);
        var message = UiFactory.CreateText(canvas.SceneObject, "Message", string.Empty, MessageFontSize);
        message.Layout.Place(new Vector2(0.5f, 1f), MessageOffset, MessageBox);
        message.Bold = true;
        message.Color = new Rgba(1f, 0.95f, 0.8f, 0f);

        var ammo = UiFactory.CreateElement(canvas.SceneObject, "Ammo");
        ammo.Place(new Vector2(1f, 0f), AmmoOffset, AmmoBox);
        var clip = Label(ammo.SceneObject, "Clip", ClipFontSize, new Vector2(0f, 0f), new Vector2(0.45f, 1f), Alignment.MiddleRight);
        Label(ammo.SceneObject, "Slash", ReserveFontSize, new Vector2(0.45f, 0f), new Vector2(0.58f, 1f), Alignment.MiddleCenter).Value = "/";
        var reserve = Label(ammo.SceneObject, "Reserve", ReserveFontSize, new Vector2(0.58f, 0f), new Vector2(1f, 1f), Alignment.MiddleLeft);

        var reload = UiFactory.CreateImage(ammo.SceneObject, "Reload Bar", new Rgba(0f, 0f, 0f, 0.55f), ReloadBarSize.Y / 2f);
        reload.Layout.Place(new Vector2(0.5f, 1f), new Vector2(0f, 16f), ReloadBarSize);
        var fill = UiFactory.CreateImage(reload.SceneObject, "Reload Fill", AmmoColor, ReloadBarSize.Y / 2f);
        fill.Layout.Stretch();
        fill.Fill = ImageFill.Horizontal;
        reload.SceneObject.SetActive(false);

        var hit = Marker(canvas.SceneObject, "Hit Marker", HitMarkerSize, HitColor, bars: false);
        var kill = Marker(canvas.SceneObject, "Kill Marker", KillMarkerSize, KillColor, bars: true);
        return canvas.SceneObject.AddComponent<HudController>(h =>
        {
            h.messageLabel = message;
            h.weaponPanel = ammo.SceneObject;
            h.clipLabel = clip;
            h.reserveLabel = reserve;
            h.reloadPanel = reload.SceneObject;
            h.reloadFill = fill;
            h.hitMarker = hit;
            h.killMarker = kill;
        });
    }

    private static Text Label(SceneObject parent, string name, float size, Vector2 min, Vector2 max, Alignment alignment)
    {
        var text = UiFactory.CreateText(parent, name, string.Empty, size, alignment);
        text.Layout.SetAnchors(min, max);
        text.Layout.OffsetMin = Vector2.Zero;
        text.Layout.OffsetMax = Vector2.Zero;
        text.Bold = true;
        text.Color = AmmoColor;
        return text;
    }

    /// <summary>
    /// Four short ticks round the centre of the screen, off the crosshair's arms. A kill adds four
    /// bars across the gaps, closing the ticks into a frame, so it reads apart from a hit by its
    /// shape as well as its colour and size.
    /// </summary>
    private static SceneObject Marker(SceneObject canvas, string name, float size, Rgba color, bool bars)
    {
        var marker = UiFactory.CreateElement(canvas, name);
        marker.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var tick = size * 0.3f;
        (string Name, Vector2 Corner)[] ticks = [("Upper Left", new(-1f, 1f)), ("Upper Right", new(1f, 1f)), ("Lower Left", new(-1f, -1f)), ("Lower Right", new(1f, -1f))];
        foreach (var (tickName, corner) in ticks)
        {
            var image = UiFactory.CreateImage(marker.SceneObject, tickName, color, tick / 2f);
            image.Layout.Place(new Vector2(0.5f, 0.5f), corner * (size / 2f), new Vector2(tick, tick));
            image.RaycastTarget = false;
        }

        (string Name, Vector2 Side, Vector2 Size)[] frame = [("Top", new(0f, 1f), new(size * 0.5f, tick * 0.5f)), ("Bottom", new(0f, -1f), new(size * 0.5f, tick * 0.5f)), ("Left", new(-1f, 0f), new(tick * 0.5f, size * 0.5f)), ("Right", new(1f, 0f), new(tick * 0.5f, size * 0.5f))];
        foreach (var (barName, side, barSize) in bars ? frame : [])
        {
            var image = UiFactory.CreateImage(marker.SceneObject, barName + " Bar", color, tick / 4f);
            image.Layout.Place(new Vector2(0.5f, 0.5f), side * (size / 2f), barSize);
            image.RaycastTarget = false;
        }

        marker.SceneObject.SetActive(false);
        return marker.SceneObject;
    }
}
