using System.Numerics;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The pictures of the house ads: each shows one of the scene's ad stages, drawn by the game's
/// renderer into a texture, with a little on top that says what it is (the price, the stars, the
/// crosshair). Sizes are reference pixels of the ad's 760 by 640 picture panel.
/// </summary>
public static class AdPictures
{
    /// <summary>The stage's view leaves this much of the panel's colour as a frame.</summary>
    public const float FrameWidth = 14f;

    private static readonly Rgba Star = new(1f, 0.82f, 0.1f);
    private static readonly Rgba Reticle = new(1f, 1f, 1f, 0.9f);
    private static readonly Rgba CaptionShade = new(0f, 0f, 0f, 0.55f);

    /// <summary>The pump shotgun turning on its stand, with its price.</summary>
    public static void Shotgun(RectLayout panel)
    {
        View(panel, AdStages.For(panel.World).Gun);
        Caption(panel, "1000");
    }

    /// <summary>The mission city from above, circling the objective's beacon, with the three stars to earn.</summary>
    public static void MissionCity(RectLayout panel)
    {
        View(panel, AdStages.For(panel.World).City);
        for (var i = 0; i < 3; i++)
        {
            Shape(panel, "Star", Star, new Vector2(-90f + (i * 90f), -250f), new Vector2(64f, 64f), 14f);
        }
    }

    /// <summary>Zombies walking up a street into the crosshair.</summary>
    public static void Horde(RectLayout panel)
    {
        View(panel, AdStages.For(panel.World).Horde);
        var ring = Shape(panel, "Reticle", Rgba.Clear, new Vector2(0f, 40f), new Vector2(220f, 220f), 110f);
        ring.BorderWidth = 6f;
        ring.BorderColor = Reticle;
        Shape(panel, "Reticle left", Reticle, new Vector2(-150f, 40f), new Vector2(70f, 6f), 0f);
        Shape(panel, "Reticle right", Reticle, new Vector2(150f, 40f), new Vector2(70f, 6f), 0f);
        Shape(panel, "Reticle top", Reticle, new Vector2(0f, 190f), new Vector2(6f, 70f), 0f);
        Shape(panel, "Reticle bottom", Reticle, new Vector2(0f, -110f), new Vector2(6f, 70f), 0f);
    }

    // The stage wakes with the picture and sleeps again when the ad goes.
    private static void View(RectLayout panel, AdStage stage)
    {
        var view = UiFactory.CreateElement(panel.SceneObject, "Stage View");
        view.Stretch(FrameWidth, FrameWidth, FrameWidth, FrameWidth);
        view.SceneObject.AddComponent<TextureImage>(t =>
        {
            t.Texture = stage.View;
            t.RaycastTarget = false;
        });
        view.SceneObject.AddComponent<AdStageView>(v => v.Stage = stage.Root);
    }

    private static Image Shape(RectLayout panel, string name, Rgba color, Vector2 centre, Vector2 size, float corner)
    {
        var image = UiFactory.CreateImage(panel.SceneObject, name, color, corner);
        image.Layout.Place(new Vector2(0.5f), centre, size);
        image.RaycastTarget = false;
        return image;
    }

    private static void Caption(RectLayout panel, string text)
    {
        var shade = Shape(panel, "Price Shade", CaptionShade, new Vector2(0f, -250f), new Vector2(300f, 100f), 20f);
        var caption = UiFactory.CreateText(shade.SceneObject, "Price", text, 72f);
        caption.Bold = true;
        caption.Layout.Stretch();
    }
}
