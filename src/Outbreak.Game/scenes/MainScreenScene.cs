using System.Collections.Immutable;
using System.Numerics;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The title scene "MainScreen": the game's name over the dusk city, and a start button that hands
/// over to the loading screen, which loads the menu scene with a moving bar and a tip.
/// </summary>
public static class MainScreenScene
{
    public const string Name = "MainScreen";

    public const string LoaderName = "Loading Screen";

    public static readonly ImmutableArray<string> Tips =
    [
        "Aim for the head: it takes fewer rounds.",
        "Reload behind cover, not in the open.",
        "Every mission you finish pays 500.",
        "Buy guns in the store between missions.",
        "Quick play throws you straight into the horde.",
    ];

    private static readonly Rgba TitleColor = new(0.95f, 0.25f, 0.2f);
    private static readonly Rgba ShadeColor = new(0f, 0f, 0f, 0.35f);

    public static void Build(World world)
    {
        MenuBackdrop.Light(world);
        MenuBackdrop.BuildCity(world);

        MenuBackdrop.Camera(world);
        var events = UiFactory.CreateEventSystem(world);

        var canvas = UiFactory.CreateCanvas(world, "Title Canvas");
        UiFactory.CreatePanel(canvas.SceneObject, "Shade", ShadeColor).RaycastTarget = false;
        var title = UiFactory.CreateText(canvas.SceneObject, "Title", "OUTBREAK", 180f);
        title.Bold = true;
        title.Color = TitleColor;
        title.Layout.Place(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(1400f, 240f));
        var subtitle = UiFactory.CreateText(canvas.SceneObject, "Subtitle", "The city fell at dusk. Hold the streets.", 48f);
        subtitle.Layout.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1400f, 80f));

        var loader = BuildLoadingScreen(world);
        var start = UiFactory.CreateButton(canvas.SceneObject, "Start", "START", () => loader.SetActive(true));
        start.Layout.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(420f, 120f));
        var hint = UiFactory.CreateText(canvas.SceneObject, "Start Hint", "Enter, Space, A or a click", 32f);
        hint.Layout.Place(new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(800f, 50f));
        events.FirstSelected = start.SceneObject;
    }

    /// <summary>
    /// The loader waits switched off; START switches it on, and on its first frame its
    /// <see cref="LoadLevelOnClick"/> asks the loading screen beside it to load the menu. The
    /// loading screen keeps its own root across the load, so the bar stays up while the menu builds.
    /// </summary>
    private static SceneObject BuildLoadingScreen(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, LoaderName, sortOrder: 100);
        var screen = UiFactory.CreatePanel(canvas.SceneObject, "Screen", new Rgba(0.04f, 0.04f, 0.06f));
        var heading = UiFactory.CreateText(screen.SceneObject, "Heading", "LOADING", 72f);
        heading.Bold = true;
        heading.Layout.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(900f, 120f));
        var track = UiFactory.CreateImage(screen.SceneObject, "Track", UiFactory.TrackColor, 12f);
        track.Layout.Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1100f, 36f));
        var bar = UiFactory.CreateImage(track.SceneObject, "Bar", UiFactory.FillColor, 12f);
        bar.Layout.Stretch();
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        var tip = UiFactory.CreateText(screen.SceneObject, "Tip", string.Empty, 40f);
        tip.Layout.Place(new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(1400f, 70f));
        screen.SceneObject.SetActive(false);
        var host = world.CreateObject("Loader", canvas.SceneObject);
        host.AddComponent<LoadingScreen>(l =>
        {
            l.SceneToLoad = LayoutScene.Name;
            l.Screen = screen.SceneObject;
            l.Bar = bar;
            l.Tip = tip;
            l.Tips = Tips;
        });
        host.AddComponent<LoadLevelOnClick>();
        host.SetActive(false);
        return host;
    }
}
