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
        camera.CullingMask = ~((1 << LayoutStore.PreviewLayer) | (1 << AdStages.Layer));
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

        AdHosts.Build(world);

        // The house ads' stages are made with the scene, so an ad that opens later does not stall a frame.
        AdStages.For(world);
        var options = SidePanels.BuildOptions(world, canvas);
        var guide = SidePanels.BuildGuide(world, canvas);
        var credits = SidePanels.BuildCredits(world, canvas);
        var share = SidePanels.BuildShare(world, canvas);
        var story = SidePanels.BuildStory(world, canvas);
        menu.Options = options.Panel;
        menu.Guide = guide.Panel;
        menu.Credits = credits.Panel;
        var panels = SharePanels(share, menu);
        share.Panel.AddComponent<SidePanelGivesWay>(g => g.Menu = menu);
        story.Panel.AddComponent<SidePanelGivesWay>(g => g.Menu = menu);

        // A side panel's back button only hides it; the menu shows the play menu in its place.
        options.Back.OnClick.AddListener(menu.PlayAnim);
        guide.Back.OnClick.AddListener(menu.PlayAnim);
        credits.Back.OnClick.AddListener(menu.PlayAnim);
        story.Back.OnClick.AddListener(menu.PlayAnim);
        share.Back.OnClick.AddListener(panels.On_play);
        LayoutMainMenu.AddShareButton(menu.PlayMenu, panels);
        LayoutMainMenu.AddStoryButton(menu.PlayMenu, story, menu);
        events.FirstSelected = menu.PlayMenu.GetComponent<MenuFocus>()?.Default?.SceneObject;
        menu.StroyMode.SetActive(false);
        menu.Store.SetActive(false);
        yield return 1f;
    }

    /// <summary>
    /// The share panel is the one panel the main menu's own set leaves out, so it carries the
    /// switch among the menu's seven pages: MORE shows it alone, its back button brings the play
    /// menu back with everything else hidden.
    /// </summary>
    private static palen SharePanels(SidePanel share, MainMenuController menu) => share.Panel.AddComponent<palen>(p =>
    {
        p.banner = menu.PlayMenu;
        p.selection = menu.StroyMode;
        p.guide = menu.Guide;
        p.share = share.Panel;
        p.credit = menu.Credits;
        p.option = menu.Options;
        p.store = menu.Store;
    });
}
