using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>The gameplay HUD: the canvas with the fading centre message, and the scene's event system.</summary>
public static class HudLayer
{
    public const float MessageFontSize = 44f;

    /// <summary>The message sits this far below the top edge, in reference pixels, in a box of this size.</summary>
    public static readonly Vector2 MessageOffset = new(0f, -220f);
    public static readonly Vector2 MessageBox = new(1400f, 80f);

    public static HudController Build(World world)
    {
        UiFactory.CreateEventSystem(world);
        var canvas = UiFactory.CreateCanvas(world, "HUD", sortOrder: 5);
        var message = UiFactory.CreateText(canvas.SceneObject, "Message", string.Empty, MessageFontSize);
        message.Layout.Place(new Vector2(0.5f, 1f), MessageOffset, MessageBox);
        message.Bold = true;
        message.Color = new Rgba(1f, 0.95f, 0.8f, 0f);
        return canvas.SceneObject.AddComponent<HudController>(h => h.messageLabel = message);
    }
}
