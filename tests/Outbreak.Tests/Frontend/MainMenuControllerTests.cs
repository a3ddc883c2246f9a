/*
 * Runs the main menu's controller and manager in a miniature scene and checks panel switches,
 * banners, top bar, hints, ads and the keys written to the store. The nested Fixture builds the
 * scene with starting values that differ from the expected ones, steps one frame so that the
 * controller starts, and offers counters that read the fakes and the scene. Tests press a handler
 * by name, wait in game time and compare the names of the active objects. Time moves only through
 * the fixture's steps of 0.01 seconds, so a moment can be placed just before or after a switch.
 */
using Outbreak.Game.Frontend;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;
using Outbreak.Tests.Ads;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Frontend;

public class MainMenuControllerTests
{
    private const float Dt = 0.01f;

    /// <summary>The menu scene in miniature: six panels with animators, the top bar, hints, banners and two ad hosts.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The arguments cover what a menu can be entered with: the stored hand setting, missing ad
        /// hosts, a stopped clock and too few banner views. They must be in place before the first
        /// step, in which the controller reads them.
        /// </summary>
        public Fixture(int offHand = 0, bool withHosts = true, float timeScale = 1f, int banners = 5)
        {
            var w = T.World;
            w.Scenes.Register("1", _ => { });
            w.Store.SetInt("Off_Hand", offHand);
            // Both keys start at 7, so a reset to 0 can be told from a key that was never written.
            w.Store.SetInt("QucikBtn", 7);
            w.Store.SetInt("GameMode", 7);
            w.Time.TimeScale = timeScale;
            using (w.Construct())
            {
                foreach (var name in PanelNames)
                {
                    var panel = w.CreateObject(name);
                    panel.AddComponent<PanelAnimator>();
                    // Only Credits starts active, so finding PlayMenu alone after the first frame
                    // proves that the controller switched the panels.
                    panel.SetActive(name == "Credits");
                    Panels.Add(panel);
                }

                // The top bar and banners start hidden and the hints shown, so what appears or
                // disappears later is the controller's work.
                TopBar = MenuFixtures.Objects(w, "Top", 6, active: false);
                Hints = MenuFixtures.Objects(w, "Hint", 4, active: true);
                Banners = MenuFixtures.Objects(w, "Banner", banners, active: false);
                Click = w.CreateObject("Click");
                Click.SetActive(false);
                AdServices.Use(w, new AdServices(Videos, Interstitials));
                if (withHosts)
                {
                    w.CreateObject("AdsHost").AddComponent<AdManager>();
                    w.CreateObject("InterstitialHost").AddComponent<InterstitialAdHolder>();
                }

                Menu = w.CreateObject("Main Menu").AddComponent<MainMenuController>(m =>
                {
                    m.PlayMenu = Panels[0];
                    m.StroyMode = Panels[1];
                    m.Store = Panels[2];
                    m.Options = Panels[3];
                    m.Guide = Panels[4];
                    m.Credits = Panels[5];
                    m.TopBarButtons = TopBar;
                    m.HandAndArrows = Hints;
                    m.BannerView = Banners;
                    m.SoundClick = Click;
                });
                Manager = w.CreateObject("Menu Manager").AddComponent<MainMenuManger>();
            }

            T.Step(1, Dt);
            // Runs after the first step, so it reaches the interstitials created by then and lets
            // a request for one be shown.
            foreach (var ad in Interstitials.Created)
            {
                ad.HasLoaded = true;
            }
        }

        /// <summary>
        /// The order must match the indexes used when the controller's fields are filled: Panels[0]
        /// is PlayMenu and Panels[5] is Credits.
        /// </summary>
        public static readonly string[] PanelNames = ["PlayMenu", "StroyMode", "Store", "Options", "Guide", "Credits"];

        public TestWorld T { get; } = new();

        public List<SceneObject> Panels { get; } = [];

        public SceneObject[] TopBar { get; }

        public SceneObject[] Hints { get; }

        public SceneObject[] Banners { get; }

        public SceneObject Click { get; }

        /// <summary>Never ready, so a video ad request keeps asking and nothing covers the menu.</summary>
        public FakeVideoAds Videos { get; } = new();

        public FakeInterstitials Interstitials { get; } = new();

        /// <summary>
        /// A pending request asks "ready?" again and again, so the number of calls says nothing;
        /// any number above zero counts as one request.
        /// </summary>
        public int VideoRequests => Videos.Calls.Count(c => c.StartsWith("ready?", StringComparison.Ordinal)) > 0 ? 1 : 0;

        public int InterstitialsShown => Interstitials.Created.Sum(i => i.ShowCount);

        public MainMenuController Menu { get; }

        public MainMenuManger Manager { get; }

        public string Shown => MenuFixtures.ActiveNames(Panels);

        /// <summary>
        /// A click is heard through a copy of the Click object, which carries the same name, so the
        /// template itself is left out of the count.
        /// </summary>
        public int ClickCopies => T.World.Objects.Count(o => o.Name == "Click" && o != Click);

        /// <summary>
        /// Finds the handler by reflection, so the strings in the test data must be exact names of
        /// public methods; an unknown name throws.
        /// </summary>
        public void Press(string handler) => typeof(MainMenuController).GetMethod(handler)!.Invoke(Menu, null);

        public void Wait(float seconds) => T.StepSeconds(seconds, Dt);
    }

    [Fact]
    public void The_first_frame_shows_only_the_play_menu_and_resets_both_mode_keys()
    {
        var f = new Fixture();

        Assert.Equal("PlayMenu", f.Shown);
        Assert.Equal(0, f.T.World.Store.GetInt("QucikBtn"));
        Assert.Equal(0, f.T.World.Store.GetInt("GameMode"));
        Assert.Equal("Banner0", MenuFixtures.ActiveNames(f.Banners));
        Assert.Equal("Top0", MenuFixtures.ActiveNames(f.TopBar));
    }

    /// <summary>
    /// The two moments lie on either side of the half-second delay, at 0.48 and 0.52 seconds.
    /// StoryBtn still shows PlayMenu at the first and StroyMode at the second, while OptionBtn,
    /// GuideBtn and CreditsBtn have switched already at the first. The last two columns are the ads
    /// asked for: a video for play and store, an interstitial for story.
    /// </summary>
    [Theory]
    [InlineData("PlayBtn", "PlayMenu", "PlayMenu", 1, 0)]
    [InlineData("StoryBtn", "PlayMenu", "StroyMode", 0, 1)]
    [InlineData("StoreBtn", "PlayMenu", "Store", 1, 0)]
    [InlineData("OptionBtn", "Options", "Options", 0, 0)]
    [InlineData("GuideBtn", "Guide", "Guide", 0, 0)]
    [InlineData("CreditsBtn", "Credits", "Credits", 0, 0)]
    public void Each_panel_button_clicks_asks_for_its_ad_and_switches_at_once_or_half_a_second_later(
        string handler, string shownAt0_4, string shownAt0_5, int videos, int interstitials)
    {
        var f = new Fixture();

        f.Press(handler);
        Assert.Equal(1, f.ClickCopies);
        f.Wait(0.48f);
        Assert.Equal(shownAt0_4, f.Shown);
        f.Wait(0.04f);
        Assert.Equal(shownAt0_5, f.Shown);
        Assert.Equal(videos, f.VideoRequests);
        Assert.Equal(interstitials, f.InterstitialsShown);
    }

    /// <summary>
    /// A later press does not cancel an earlier delayed one. StoryBtn at 0 is due at 0.5 and
    /// OptionBtn at 0.2 switches at once, so Options shows first and StroyMode replaces it. With
    /// StoreBtn as the second press, its switch is due at 0.7 and Store wins at the end.
    /// </summary>
    [Theory]
    [InlineData("StoryBtn", "OptionBtn", "Options", "StroyMode", "StroyMode")]
    [InlineData("PlayBtn", "StoreBtn", "PlayMenu", "PlayMenu", "Store")]
    [InlineData("StoreBtn", "GuideBtn", "Guide", "Store", "Store")]
    [InlineData("StoryBtn", "StoreBtn", "PlayMenu", "StroyMode", "Store")]
    public void Overlapping_switches_each_run_when_due_and_the_last_to_run_decides(
        string first, string secondAt0_2, string shownAt0_2, string shownAt0_55, string shownAt0_75)
    {
        var f = new Fixture();

        f.Press(first);
        f.Wait(0.2f);
        f.Press(secondAt0_2);
        Assert.Equal(shownAt0_2, f.Shown);
        f.Wait(0.35f);
        Assert.Equal(shownAt0_55, f.Shown);
        f.Wait(0.2f);
        Assert.Equal(shownAt0_75, f.Shown);
    }

    [Fact]
    public void The_exit_animation_runs_on_the_named_panel_whichever_panel_is_showing()
    {
        var f = new Fixture();
        var playMenu = f.Panels[0].GetComponent<PanelAnimator>()!;

        f.Press("StoryBtn");

        // Checked straight after the press, while the delayed switch is still to come: the play
        // menu must already be leaving.
        Assert.True(playMenu.GetBool("Inv"));
        Assert.False(playMenu.GetBool("Fwd"));
        Assert.True(playMenu.IsLeaving);
    }

    [Fact]
    public void Banners_show_view_0_for_four_seconds_then_1_to_4_in_turn_over_20_seconds()
    {
        var f = new Fixture();
        var seen = new List<string>();

        // Samples at 2, 6, 10, 14, 18 and 22 seconds, in the middle of each four-second view, so a
        // frame of lateness cannot change the result. The sixth sample shows that the round starts
        // again at view 1, not 0.
        for (var t = 2f; t <= 22f; t += 4f)
        {
            // Waits for what is left up to the absolute time t, so rounding in one wait does not
            // add up over the next ones.
            f.Wait(t - f.T.World.Time.Now > 0 ? (float)(t - f.T.World.Time.Now) : 0f);
            seen.Add(MenuFixtures.ActiveNames(f.Banners));
        }

        Assert.Equal(["Banner0", "Banner1", "Banner2", "Banner3", "Banner4", "Banner1"], seen);
    }

    [Fact]
    public void The_top_bar_buttons_appear_at_steps_of_0_15_seconds_and_stay()
    {
        var f = new Fixture();
        var firstFrame = f.T.World.Time.Now;
        var revealed = new double[6];
        // 150 frames of 0.01 seconds make 1.5 seconds, twice the time at which the last button is
        // due.
        for (var frame = 0; frame < 150; frame++)
        {
            for (var i = 0; i < 6; i++)
            {
                if (revealed[i] == 0 && f.TopBar[i].ActiveSelf)
                {
                    // Zero means not yet seen, so the tiny addition keeps the first button,
                    // revealed at time zero, from being recorded again in later frames.
                    revealed[i] = f.T.World.Time.Now - firstFrame + 1e-9;
                }
            }

            f.T.Step(1, Dt);
        }

        double[] expected = [0, 0.15, 0.30, 0.45, 0.60, 0.75];
        for (var i = 0; i < 6; i++)
        {
            // Each step is scheduled from the frame the last one ran in, so a frame of lateness may add up.
            Assert.InRange(revealed[i], expected[i], expected[i] + ((i + 1) * Dt) + 1e-6);
        }

        Assert.All(f.TopBar, b => Assert.True(b.ActiveSelf));
    }

    /// <summary>
    /// Values other than 1, negative ones included, leave the hints on.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void The_hints_hide_only_when_Off_Hand_is_exactly_1(int offHand, bool hintsShown)
    {
        var f = new Fixture(offHand);

        Assert.All(f.Hints, h => Assert.Equal(hintsShown, h.ActiveSelf));
    }

    [Fact]
    public void A_menu_entered_with_the_game_stopped_restores_normal_speed_so_its_timers_run()
    {
        var f = new Fixture(timeScale: 0f);

        Assert.Equal(1f, f.T.World.Time.TimeScale);
        // Just past the first banner change at 4 seconds and well past the last top bar button, so
        // both timers are seen to run.
        f.Wait(4.1f);
        Assert.Equal("Banner1", MenuFixtures.ActiveNames(f.Banners));
        Assert.All(f.TopBar, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void Without_ad_hosts_the_ad_buttons_still_click_and_switch()
    {
        var f = new Fixture(withHosts: false);

        f.Press("StoreBtn");
        // Just past the half-second delay of the store switch, which must not depend on an ad host
        // being there.
        f.Wait(0.52f);

        Assert.Equal("Store", f.Shown);
        Assert.Equal(1, f.ClickCopies);
    }

    [Fact]
    public void Short_arrays_are_reported_once_and_the_rest_still_runs()
    {
        var f = new Fixture(banners: 3);

        // Single fails on a repeated report as well as on a missing one. The banners that exist
        // must still take their turn afterwards.
        Assert.Single(f.T.LogLines.Lines, l => l.Contains("3 of 5 banner views"));
        f.Wait(4.1f);
        Assert.Equal("Banner1", MenuFixtures.ActiveNames(f.Banners));
    }

    [Fact]
    public void Quick_Play_marks_a_quick_game_and_loads_the_gameplay_scene_without_sound_or_ad()
    {
        var f = new Fixture();

        f.Menu.Quick_Play();

        Assert.Equal(1, f.T.World.Store.GetInt("QucikBtn"));
        Assert.Equal(0, f.T.World.Store.GetInt("GameMode"));
        // No step follows the call, so the scene is only requested, not yet loaded, and the keys
        // are read as the handler left them.
        Assert.Equal("1", f.T.World.PendingScene);
        Assert.Equal(0, f.ClickCopies);
        Assert.Equal(0, f.VideoRequests);
    }

    [Fact]
    public void QuickPlay_of_the_manager_marks_the_game_mode_and_leaves_the_quick_key()
    {
        var f = new Fixture();

        f.Manager.QuickPlay();

        // The mirror image of the controller's Quick_Play: here GameMode becomes 1 and the quick
        // key keeps the 0 from the first frame.
        Assert.Equal(1, f.T.World.Store.GetInt("GameMode"));
        Assert.Equal(0, f.T.World.Store.GetInt("QucikBtn"));
        Assert.Equal("1", f.T.World.PendingScene);
    }

    /// <summary>
    /// Each name is a handler on the controller whose link is empty in this scene; pressing it must
    /// log exactly one line and not throw.
    /// </summary>
    [Theory]
    [InlineData("Bramble")]
    [InlineData("Corvid")]
    [InlineData("Dunmore")]
    [InlineData("Fenwick")]
    [InlineData("Galloway")]
    public void An_unset_cross_promotion_link_is_skipped_with_an_information_line(string handler)
    {
        var f = new Fixture();

        f.Press(handler);

        Assert.Single(f.T.LogLines.Lines, l => l == "info: No link to open: the link is empty.");
    }
}
