using Outbreak.Game.Content;
using Outbreak.Game.Frontend;
using Outbreak.Game.Progress;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The menu scene "Layout", loaded in stages so the title's loading bar moves: content (clips and
/// gun models), meshes (the skyline row by row), sounds (the click), then the objects (the backdrop's
/// zombies and camera, and the canvas with the main menu, the missions and the store).
/// </summary>
public static class LayoutScene
{
    public const string Name = "Layout";

    public const string CanvasName = "Menu Canvas";

    public static SceneStages Plan(World world)
    {
        HumanoidClips? clips = null;
        GunModels? guns = null;
        SceneObject? click = null;
        return new SceneStages()
            .Stage("content", () => (clips, guns) = Content(world), 2f)
            .Stage("meshes", () => MenuBackdrop.City(world), 2f)
            .Stage("sounds", () => click = ClickSound(world), 0.5f)
            .Stage("objects", () => Objects(world, clips!, guns!, click!), 3f);
    }

    private static (HumanoidClips, GunModels) Content(World world)
    {
        var clips = world.Items.Get<HumanoidClips>() ?? new HumanoidClips();
        world.Items.Set(clips);
        var guns = world.Items.Get<GunModels>() ?? new GunModels();
        world.Items.Set(guns);
        return (clips, guns);
    }

    /// <summary>The template the menu copies on each panel button; the copy plays once and removes itself.</summary>
    private static SceneObject ClickSound(World world)
    {
        var click = world.CreateObject("SoundClick");
        if (GameBootstrap.Sounds(world) is { } sounds)
        {
            click.AddComponent<AudioSource>(a =>
            {
                a.Clip = sounds[SoundLibrary.UiClick];
                a.Spatial = false;
            });
        }

        click.AddComponent<DestroySOund>();
        click.SetActive(false);
        return click;
    }

    private static IEnumerable<float> Objects(World world, HumanoidClips clips, GunModels guns, SceneObject click)
    {
        MenuBackdrop.Light(world);
        var camera = MenuBackdrop.Camera(world);
        camera.CullingMask = ~(1 << LayoutStore.PreviewLayer);
        MenuBackdrop.Zombies(world, clips);
        yield return 0.3f;

        var events = UiFactory.CreateEventSystem(world);
        events.SceneObject.AddComponent<FocusStack>();
        var canvas = UiFactory.CreateCanvas(world, CanvasName).SceneObject;
        var host = world.CreateObject("Main Menu");
        var menu = host.AddComponent<MainMenuController>(m => m.SoundClick = click);
        host.AddComponent<MainMenuManger>();
        menu.PlayMenu = LayoutMainMenu.Build(canvas, menu);
        menu.StroyMode = LayoutMissions.Build(canvas, menu);
        yield return 0.5f;

        menu.Store = LayoutStore.Build(canvas, menu, menu.StroyMode, guns);
        yield return 0.8f;

        menu.Options = LayoutMainMenu.Page(canvas, "Options", "OPTIONS", "Sound, volume and controls are set here.", menu);
        menu.Guide = LayoutMainMenu.Page(canvas, "Guide", "GUIDE", "Move with WASD or the left stick, aim with the right mouse button or LT, shoot with the left button or RT, reload with R or X.", menu);
        menu.Credits = LayoutMainMenu.Page(canvas, "Credits", "CREDITS", "Outbreak: made in C# on .NET, drawn through Raylib, physics by Jitter2.", menu);
        events.FirstSelected = menu.PlayMenu.GetComponent<MenuFocus>()?.Default?.SceneObject;
        menu.StroyMode.SetActive(false);
        menu.Store.SetActive(false);
        menu.Options.SetActive(false);
        menu.Guide.SetActive(false);
        menu.Credits.SetActive(false);
        yield return 1f;
    }
}
