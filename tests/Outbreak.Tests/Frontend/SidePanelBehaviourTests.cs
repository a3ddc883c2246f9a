/*
 * Exercises the small menu components one at a time on bare objects: the panel switcher, the
 * openers, the story swap, the animation and sound switch, the links and the scene loaders. Where
 * the order of writes matters, a Recorder on each panel adds its enable and disable calls to the
 * list in t.Calls. Those tests step once and clear the list before they call the handler, so that
 * only the handler's own writes are left to compare. The other tests read the resulting state, the
 * log lines or the links that the world's link service recorded.
 */
using Outbreak.Game.Frontend;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Frontend;

public class SidePanelBehaviourTests
{
    /// <summary>
    /// The order has to match the field assignments in Switcher, which pair panel and field by
    /// index: entry 0 goes to banner, entry 6 to store.
    /// </summary>
    private static readonly string[] PanelNames = ["banner", "selection", "guide", "share", "credit", "option", "store"];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so worlds, call lists and logs
    /// aren't shared between cases.
    /// </summary>
    private readonly TestWorld t = new();

    /// <summary>Seven panels under a switcher, every one active except <paramref name="hidden"/>, so each write the switcher makes shows up as one call.</summary>
    private palen Switcher(string hidden, out SceneObject[] panels)
    {
        var objects = new SceneObject[PanelNames.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i] = t.World.CreateObject(PanelNames[i]);
            objects[i].AddComponent<Recorder>(r => r.Calls = t.Calls);
            objects[i].SetActive(PanelNames[i] != hidden);
        }

        var switcher = t.World.CreateObject("Menu").AddComponent<palen>(p =>
        {
            p.banner = objects[0];
            p.selection = objects[1];
            p.guide = objects[2];
            p.share = objects[3];
            p.credit = objects[4];
            p.option = objects[5];
            p.store = objects[6];
        });
        // The step gets the first-frame callbacks over with, and the clear then drops them
        // together with the calls made during set-up.
        t.Step();
        t.Calls.Clear();
        panels = objects;
        return switcher;
    }

    [Theory]
    [InlineData("On_play", "banner", "banner+ selection- guide- share- credit- option- store-")]
    [InlineData("On_store", "selection", "selection+ banner- guide- share- credit- option- store-")]
    [InlineData("on_Guide", "guide", "selection- banner- guide+ share- credit- option- store-")]
    [InlineData("on_Share", "share", "selection- banner- guide- share+ credit- option- store-")]
    [InlineData("on_credit", "credit", "selection- banner- guide- share- credit+ option- store-")]
    [InlineData("on_option", "option", "selection- banner- guide- share- credit- option+ store-")]
    [InlineData("on_store", "store", "selection- banner- guide- share- credit- option- store+")]
    public void Each_switcher_handler_writes_all_seven_panels_in_its_order_showing_one(string handler, string shown, string writes)
    {
        // The panel about to be shown is the one that starts hidden, so its write is a real change
        // too and leaves a record like the six hides.
        var switcher = Switcher(shown, out var panels);

        // Looking the handler up by name lets it come from the inline data. The lookup is
        // case-sensitive, which matters here: On_store and on_store are two different methods.
        typeof(palen).GetMethod(handler)!.Invoke(switcher, null);

        // The last character picks the callback and the rest is the panel name: "banner+" becomes
        // "banner.OnEnable" and "store-" becomes "store.OnDisable".
        var expected = writes.Split(' ').Select(w => w[..^1] + (w[^1] == '+' ? ".OnEnable" : ".OnDisable"));
        // Entries ending in .FirstActive are left out, as only the order of enables and disables
        // is compared.
        Assert.Equal(expected, t.Calls.Where(c => !c.EndsWith(".FirstActive", StringComparison.Ordinal)));
        Assert.Equal([shown], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    [Fact]
    public void Capital_On_store_shows_the_selection_and_small_on_store_the_store_each_with_six_hidden()
    {
        // "none" matches no panel name, so all seven start active and the first handler has to
        // hide six of them itself. The second then has to bring back the store, which the first
        // one hid.
        var switcher = Switcher("none", out var panels);

        switcher.On_store();
        var first = panels.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();
        switcher.on_store();

        Assert.Equal(["selection"], first);
        Assert.Equal(["store"], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    [Theory]
    [InlineData("option", false)]
    [InlineData("guide", true)]
    [InlineData("credit", true)]
    public void Only_the_options_opener_hides_its_visible_panel_on_its_first_frame(string kind, bool stillShown)
    {
        var panel = t.World.CreateObject("Panel");
        Opener(kind, panel);

        t.Step();

        // The panel was created active and nothing was pressed, so a hidden panel here is the work
        // of the component's own first frame.
        Assert.Equal(stillShown, panel.ActiveSelf);
    }

    [Theory]
    [InlineData("option")]
    [InlineData("guide")]
    [InlineData("credit")]
    public void Openers_show_and_hide_their_panel_in_the_same_frame(string kind)
    {
        var panel = t.World.CreateObject("Panel");
        var (open, close) = Opener(kind, panel);
        // This step lets the option opener do its first-frame hide before the panel is opened. No
        // step follows the handlers, so each of them has to take effect at once.
        t.Step();

        open();
        var afterOpen = panel.ActiveSelf;
        close();

        Assert.True(afterOpen);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Hands back the two handlers as delegates, so one test body can drive three component types.
    /// The panel is assigned in the AddComponent callback, before the component's first step. Any
    /// kind other than "option" or "guide" falls through to credit.
    /// </summary>
    private (Action Open, Action Close) Opener(string kind, SceneObject panel)
    {
        var holder = t.World.CreateObject("Opener");
        switch (kind)
        {
            case "option":
                var o = holder.AddComponent<option>(c => c.optionpanel = panel);
                return (o.onclick, o.onback);
            case "guide":
                var g = holder.AddComponent<guide>(c => c.guidepanel = panel);
                return (g.onclick, g.onback);
            default:
                var c = holder.AddComponent<credit>(c => c.creditpanel = panel);
                return (c.onclick, c.onback);
        }
    }

    [Theory]
    [InlineData(true, "banner.OnDisable selection.OnEnable")]
    [InlineData(false, "banner.OnEnable selection.OnDisable")]
    public void The_story_swap_writes_the_banner_first_then_the_selection(bool forward, string calls)
    {
        var banner = t.World.CreateObject("banner");
        var selection = t.World.CreateObject("selection");
        banner.AddComponent<Recorder>(r => r.Calls = t.Calls);
        selection.AddComponent<Recorder>(r => r.Calls = t.Calls);
        // Both objects start in the opposite state to the one the handler leaves. Going forward,
        // the banner starts shown and the selection hidden, so both writes change something and
        // both are recorded.
        banner.SetActive(forward);
        selection.SetActive(!forward);
        var story = t.World.CreateObject("Story").AddComponent<storys>(s =>
        {
            s.banner = banner;
            s.selection = selection;
        });
        t.Step();
        t.Calls.Clear();

        if (forward)
        {
            story.onclick();
        }
        else
        {
            story.onback();
        }

        Assert.Equal(calls.Split(' '), t.Calls.Where(c => !c.EndsWith(".FirstActive", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_panel_plays_its_enter_animation_every_time_it_is_shown_after_the_menu_played_its_exit()
    {
        var panel = t.World.CreateObject("Panel");
        var animator = panel.AddComponent<PanelAnimator>();
        panel.AddComponent<BackAnim>();
        t.Step();
        // The pair is copied now because the lines below overwrite it; it shows what the very
        // first activation set.
        var first = (animator.GetBool("Fwd"), animator.GetBool("Inv"));

        // The menu's exit animation sets the pair the other way before it switches panels.
        animator.SetBool("Fwd", false);
        animator.SetBool("Inv", true);
        // There is no step between hiding and showing, and the first frame is long past, so the
        // pair can only be put back by the activation itself.
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Equal((true, false), first);
        Assert.Equal((true, false), (animator.GetBool("Fwd"), animator.GetBool("Inv")));
        Assert.True(animator.IsPlaying);
        Assert.False(animator.IsLeaving);
    }

    [Fact]
    public void A_panel_without_an_animator_shows_without_a_fault()
    {
        var panel = t.World.CreateObject("Panel");
        panel.AddComponent<BackAnim>();
        panel.SetActive(false);
        panel.SetActive(true);
        t.Step();

        // The check reads the log, ignoring case, so an error that was logged instead of thrown
        // fails the test as well.
        Assert.DoesNotContain(t.LogLines.Lines, l => l.StartsWith("error", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(false, new[] { 0f, 1f, 0f })]
    [InlineData(true, new[] { 1f, 0f, 1f })]
    public void Each_press_of_the_sound_switch_sets_the_volume_from_the_flag_before_it(bool startFlag, float[] volumes)
    {
        // The press uses the old flag and then turns it over. Starting from false, three presses
        // give 0, 1, 0; starting from true they give 1, 0, 1.
        var anim = t.World.CreateObject("Options").AddComponent<BackAnim>(b => b.toog = startFlag);
        var heard = new List<float>();

        for (var i = 0; i < 3; i++)
        {
            anim.SoundChnage();
            heard.Add(t.World.Audio.ListenerVolume);
        }

        Assert.Equal(volumes, heard);
        // The switch saves nothing: the world's store is still empty after three presses.
        Assert.Empty(t.World.Store.Values);
    }

    [Fact]
    public void A_menu_loaded_again_while_muted_starts_its_sound_switch_from_the_scene_value()
    {
        // The builder runs on each load, so the second LoadScene makes a new BackAnim with its
        // flag at the default.
        t.World.Scenes.Register("Menu", w => w.CreateObject("Options").AddComponent<BackAnim>());
        // Looks the component up afresh on each call, because an instance kept from before the
        // second load would belong to the replaced scene.
        BackAnim Switch() => t.World.FindFirst<BackAnim>()!;
        t.World.LoadScene("Menu");
        t.Step();
        Switch().SoundChnage();
        var muted = t.World.Audio.ListenerVolume;

        t.World.LoadScene("Menu");
        t.Step();
        var flagAfterLoad = Switch().toog;
        // The flag is back at false after the load, and a press from false sets the volume to 0. A
        // player who muted the sound before the load therefore hears no change on the first press
        // and gets the sound back on the second.
        Switch().SoundChnage();
        var firstPress = t.World.Audio.ListenerVolume;
        Switch().SoundChnage();

        Assert.Equal(0f, muted);
        Assert.False(flagAfterLoad);
        Assert.Equal(0f, firstPress);
        Assert.Equal(1f, t.World.Audio.ListenerVolume);
    }

    /// <summary>
    /// The cast holds only while TestWorld installs a NoLinkOpener as its link service; with
    /// another one it throws. The opener keeps a list of the links it was given, which the tests
    /// compare exactly.
    /// </summary>
    private NoLinkOpener Opened => (NoLinkOpener)t.World.Services.Links;

    [Theory]
    [InlineData("Privacy", FrontendLinks.PrivacyPolicy)]
    [InlineData("Terms", null)]
    [InlineData("FB", null)]
    [InlineData("gMAIL", null)]
    [InlineData("Web", null)]
    [InlineData("YOUtube", null)]
    public void Only_the_privacy_link_opens_and_the_empty_ones_are_skipped_with_a_line(string handler, string? opened)
    {
        // No link is set here, so the handlers use the component's own defaults: the privacy
        // policy for Privacy and an empty link for the other five.
        var anim = t.World.CreateObject("Options").AddComponent<BackAnim>();

        typeof(BackAnim).GetMethod(handler)!.Invoke(anim, null);

        Assert.Equal(opened is null ? [] : [opened], Opened.Opened);
        // Checked in both directions: the line has to be there when nothing opened and must be
        // absent when a link did open.
        Assert.Equal(opened is null, t.LogLines.Contains("info: No link to open: the link is empty."));
    }

    [Theory]
    [InlineData("", null, "info: No link to open: the link is empty.")]
    [InlineData("javascript:alert(1)", null, "warning: Refused to open the link \"javascript:alert(1)\": only http, https and mailto links open.")]
    [InlineData("file:///etc/passwd", null, "warning: Refused to open the link \"file:///etc/passwd\": only http, https and mailto links open.")]
    [InlineData("https://outbreak.example/a b\"c", "https://outbreak.example/a%20b%22c", null)]
    public void The_panel_links_go_through_the_world_link_gate(string link, string? opened, string? line)
    {
        // Two unrelated components get the same link. Each opened link and each log line is
        // therefore expected twice, which shows that both take the same route.
        var anim = t.World.CreateObject("Options").AddComponent<BackAnim>(b => b.PrivacyLink = link);
        var sharing = t.World.CreateObject("Share").AddComponent<share>(s => s.DeveloperPageLink = link);

        anim.Privacy();
        sharing.onclcik();

        // The last row also pins the escaping: the space comes out as %20 and the quote as %22,
        // while the rest of the address is unchanged.
        Assert.Equal(opened is null ? [] : [opened, opened], Opened.Opened);
        if (line is not null)
        {
            Assert.Equal(2, t.LogLines.Lines.Count(l => l == line));
        }
    }

    [Fact]
    public void The_share_button_opens_the_developer_page()
    {
        t.World.CreateObject("Share").AddComponent<share>().onclcik();

        Assert.Equal([FrontendLinks.DeveloperPage], Opened.Opened);
    }

    [Fact]
    public void Changing_scene_replaces_the_menu_with_the_title_scene()
    {
        t.World.Scenes.Register("MainScreen", w => w.CreateObject("Title"));
        // Only Layout holds an object named Menu, so not finding it afterwards proves that the old
        // scene's objects are gone as well as the name changed.
        t.World.Scenes.Register("Layout", w => w.CreateObject("Menu").AddComponent<changescene>());
        t.World.LoadScene("Layout");
        t.Step();

        t.World.FindFirst<changescene>()!.onclick();
        // The handler asks for the scene change; the test gives the world one step before it looks
        // at the result.
        t.Step();

        Assert.Equal("MainScreen", t.World.ActiveScene);
        Assert.Null(t.World.Find("Menu"));
    }

    [Fact]
    public void The_loading_object_starts_loading_its_scene_on_its_first_frame()
    {
        t.World.Scenes.Register("Layout", w => w.CreateObject("Menu"));
        var loader = t.World.CreateObject("Loader");
        var screen = loader.AddComponent<LoadingScreen>(l => l.SceneToLoad = "Layout");
        // Despite its name this component needs no click here. It sits on the same object as the
        // loading screen and starts it during the first step.
        loader.AddComponent<LoadLevelOnClick>();

        t.Step();
        // Read after exactly one frame, while the load is still under way; the three steps that
        // follow let it finish.
        var loading = screen.IsLoading;
        t.Step(3);

        Assert.True(loading);
        Assert.Equal("Layout", t.World.ActiveScene);
    }

    [Fact]
    public void A_loading_object_without_a_loading_screen_says_so_and_loads_nothing()
    {
        t.World.CreateObject("Loader").AddComponent<LoadLevelOnClick>();

        t.Step(2);

        Assert.Contains("warning: 'Loader' has no loading screen to answer \"LoadNextLevel\"; nothing loads.", t.LogLines.Lines);
        // An empty name is what a world reports before any scene has been loaded.
        Assert.Equal(string.Empty, t.World.ActiveScene);
    }
}
