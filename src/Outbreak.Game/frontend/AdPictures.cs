using System.Numerics;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The pictures of the house ads, drawn from UI shapes inside the ad's 760 by 640 picture panel
/// (positions from its centre, reference pixels).
/// </summary>
public static class AdPictures
{
    private static readonly Rgba Steel = new(0.2f, 0.21f, 0.24f);
    private static readonly Rgba DarkSteel = new(0.11f, 0.11f, 0.13f);
    private static readonly Rgba Wood = new(0.45f, 0.27f, 0.14f);
    private static readonly Rgba Street = new(0.82f, 0.86f, 0.92f, 0.35f);
    private static readonly Rgba Marker = new(0.95f, 0.25f, 0.2f);
    private static readonly Rgba Star = new(1f, 0.82f, 0.1f);
    private static readonly Rgba Rot = new(0.36f, 0.46f, 0.3f);
    private static readonly Rgba Reticle = new(1f, 1f, 1f, 0.9f);

    /// <summary>A pump shotgun in profile: stock, receiver, pump under a long barrel.</summary>
    public static void Shotgun(RectLayout panel)
    {
        Shape(panel, "Stock", Wood, new Vector2(-240f, -30f), new Vector2(220f, 80f), 18f);
        Shape(panel, "Receiver", Steel, new Vector2(-70f, 0f), new Vector2(170f, 100f), 8f);
        Shape(panel, "Barrel", DarkSteel, new Vector2(170f, 32f), new Vector2(340f, 30f), 6f);
        Shape(panel, "Magazine tube", Steel, new Vector2(150f, -8f), new Vector2(300f, 24f), 6f);
        Shape(panel, "Pump", Wood, new Vector2(160f, -8f), new Vector2(160f, 52f), 10f);
        Shape(panel, "Grip", Wood, new Vector2(-130f, -80f), new Vector2(50f, 100f), 10f);
        Shape(panel, "Trigger guard", DarkSteel, new Vector2(-75f, -62f), new Vector2(60f, 30f), 12f);
        Caption(panel, "1000");
    }

    /// <summary>A city map with streets, the route of a mission and its three stars.</summary>
    public static void MissionMap(RectLayout panel)
    {
        for (var i = 0; i < 4; i++)
        {
            Shape(panel, "Street", Street, new Vector2(0f, -180f + (i * 130f)), new Vector2(700f, 20f), 0f);
            Shape(panel, "Avenue", Street, new Vector2(-270f + (i * 180f), 20f), new Vector2(20f, 500f), 0f);
        }

        Shape(panel, "Route", Marker.WithAlpha(0.7f), new Vector2(-90f, -50f), new Vector2(360f, 14f), 7f);
        Shape(panel, "Route end", Marker.WithAlpha(0.7f), new Vector2(90f, 30f), new Vector2(14f, 174f), 7f);
        Shape(panel, "Start", Reticle, new Vector2(-270f, -50f), new Vector2(48f, 48f), 24f);
        Shape(panel, "Goal", Marker, new Vector2(90f, 120f), new Vector2(70f, 70f), 35f);
        for (var i = 0; i < 3; i++)
        {
            Shape(panel, "Star", Star, new Vector2(-90f + (i * 90f), -250f), new Vector2(64f, 64f), 14f);
        }
    }

    /// <summary>A zombie shuffling into the crosshair.</summary>
    public static void Crosshair(RectLayout panel)
    {
        Shape(panel, "Zombie body", Rot, new Vector2(40f, -90f), new Vector2(150f, 230f), 30f);
        Shape(panel, "Zombie head", Rot, new Vector2(40f, 70f), new Vector2(110f, 110f), 55f);
        Shape(panel, "Zombie arm", Rot, new Vector2(-70f, -20f), new Vector2(160f, 40f), 20f);
        Shape(panel, "Eye", Marker, new Vector2(20f, 80f), new Vector2(20f, 20f), 10f);
        Shape(panel, "Eye", Marker, new Vector2(60f, 80f), new Vector2(20f, 20f), 10f);

        var ring = Shape(panel, "Reticle", Rgba.Clear, new Vector2(40f, 60f), new Vector2(260f, 260f), 130f);
        ring.BorderWidth = 8f;
        ring.BorderColor = Reticle;
        Shape(panel, "Reticle left", Reticle, new Vector2(-130f, 60f), new Vector2(80f, 8f), 0f);
        Shape(panel, "Reticle right", Reticle, new Vector2(210f, 60f), new Vector2(80f, 8f), 0f);
        Shape(panel, "Reticle top", Reticle, new Vector2(40f, 230f), new Vector2(8f, 80f), 0f);
        Shape(panel, "Reticle bottom", Reticle, new Vector2(40f, -110f), new Vector2(8f, 80f), 0f);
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
        var caption = UiFactory.CreateText(panel.SceneObject, "Price", text, 72f);
        caption.Bold = true;
        caption.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 100f));
    }
}
