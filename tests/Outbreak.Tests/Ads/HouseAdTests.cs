/*
 * Runs the built-in house ads from readiness to closing: the video service, the desk that shows
 * one ad at a time and queues the rest, and the screen with its countdown and close button. Most
 * tests go through ShowVideo, which initialises the service, waits out the readiness delay and
 * returns the screen; others call the desk's Present directly and need no set-up. Waits are
 * measured in unscaled seconds, because an ad sets the time scale to zero while it is up.
 */
using System.Numerics;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Ads;

public class HouseAdTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with a
    /// fresh world, desk and clock.
    /// </summary>
    private readonly AdFixture ads = new();

    /// <summary>
    /// The cast holds because no test here installs other services; a world given fakes through
    /// AdServices.Use would make it throw.
    /// </summary>
    private HouseVideoAdService Video => (HouseVideoAdService)AdServices.For(ads.World).Video;

    /// <summary>
    /// The 0.95 s and 1.05 s rows sit about three frames either side of the one-second mark. With a
    /// time scale of 0 the game clock stands still, so readiness in that row can come only from
    /// unscaled time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false)]
    [InlineData(0.95f, 1f, false)]
    [InlineData(1.05f, 1f, true)]
    [InlineData(1.05f, 0f, true)]
    [InlineData(1.05f, 3f, true)]
    public void A_placement_is_ready_about_a_second_after_initialise_on_the_unscaled_clock(float seconds, float timeScale, bool ready)
    {
        ads.World.Time.TimeScale = timeScale;
        Video.Initialize("id", testMode: true);

        ads.StepSeconds(seconds);

        Assert.Equal(ready, Video.IsReady("video"));
        Assert.Equal(ready, Video.IsReady("rewardedVideo"));
        // An id the service does not know stays unready however long the wait was.
        Assert.False(Video.IsReady("banner"));
    }

    [Fact]
    public void No_video_is_ready_while_another_ad_covers_the_screen()
    {
        Video.Initialize("id", testMode: true);
        ads.StepSeconds(1.1f);

        ads.Desk.Present(new HouseAdShow());
        Assert.False(Video.IsReady("video"));
        ads.Press(Key.Escape);

        // Ready again straight after the ad closes, with no new one-second delay.
        Assert.True(Video.IsReady("video"));
    }

    [Fact]
    public void Nothing_is_ready_or_offered_before_initialise()
    {
        // Three seconds is well past the readiness delay, so passing time alone does not make a
        // placement ready.
        ads.StepSeconds(3f);

        Assert.False(Video.IsReady("video"));
        Assert.Null(Video.GetPlacementContent("video"));
    }

    [Theory]
    [InlineData("wait", ShowResult.Finished)]
    [InlineData("escape early", ShowResult.Skipped)]
    [InlineData("pad B early", ShowResult.Skipped)]
    [InlineData("escape late", ShowResult.Finished)]
    [InlineData("enter late", ShowResult.Finished)]
    [InlineData("pad A late", ShowResult.Finished)]
    [InlineData("click late", ShowResult.Finished)]
    [InlineData("scene gone early", ShowResult.Skipped)]
    public void An_ad_closed_after_its_countdown_is_finished_and_one_closed_before_is_skipped(string how, ShowResult expected)
    {
        var results = new List<ShowResult>();
        var screen = ShowVideo(results);

        // "wait" is named separately because it also needs the full countdown but lacks the "late"
        // ending. The countdown is five seconds, so 5.05 s is just past it and the 2 s of the
        // other branch is well inside it.
        if (how.EndsWith("late", StringComparison.Ordinal) || how == "wait")
        {
            ads.StepSeconds(5.05f);
            Assert.True(screen.CountdownDone);
            Assert.True(screen.CloseButton!.SceneObject.ActiveInHierarchy);
        }
        else
        {
            ads.StepSeconds(2f);
            Assert.False(screen.CloseButton!.SceneObject.ActiveSelf);
        }

        switch (how)
        {
            case "wait":
                screen.Close();
                break;
            case "escape early" or "escape late":
                ads.Press(Key.Escape);
                break;
            case "pad B early":
                ads.PressPad(GamepadButton.East);
                break;
            case "enter late":
                ads.Press(Key.Return);
                break;
            case "pad A late":
                ads.PressPad(GamepadButton.South);
                break;
            case "click late":
                ads.Click(AdFixture.CenterOf(screen.CloseButton!));
                break;
            default:
                // Destroying the desk's object takes the ad down without any close request; the
                // callback must still arrive, as Skipped, and the time scale must still be
                // restored.
                ads.World.Destroy(ads.Desk.SceneObject);
                break;
        }

        // Close and Destroy above are called between frames, so one more frame runs before the
        // outcome is checked.
        ads.Step();
        // Comparing the whole list also checks that the callback came exactly once.
        Assert.Equal([expected], results);
        Assert.False(screen.IsAlive);
        Assert.Equal(1f, ads.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Game_time_stops_while_an_ad_covers_the_screen_and_the_scale_before_it_comes_back(float before)
    {
        ads.World.Time.TimeScale = before;
        // Works even when the scale is already 0, since the readiness delay runs on unscaled time.
        var screen = ShowVideo([]);

        ads.StepSeconds(1f);
        Assert.Equal(0f, ads.World.Time.TimeScale);
        var scaledDuringAd = ads.World.Time.Now;
        ads.StepSeconds(1f);
        Assert.Equal(scaledDuringAd, ads.World.Time.Now);

        ads.Press(Key.Escape);

        Assert.False(screen.IsAlive);
        // The scale returns to what it was, not to 1: a game already paused at 0 stays paused
        // after the ad.
        Assert.Equal(before, ads.World.Time.TimeScale);
    }

    [Fact]
    public void The_countdown_counts_whole_seconds_down_from_five_and_the_close_button_takes_its_place()
    {
        var screen = ShowVideo([]);
        var seen = new List<string>();
        while (!screen.CountdownDone)
        {
            ads.Step();
            // The text is also read on the frame that finishes the countdown, so a "0" appearing
            // there would make the list below fail.
            if (!seen.Contains(screen.Countdown!.Value))
            {
                seen.Add(screen.Countdown.Value);
            }
        }

        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        Assert.False(screen.CountdownBadge!.ActiveSelf);
        Assert.True(screen.CloseButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(screen.CloseButton.SceneObject, screen.Events!.SelectedObject);
    }

    [Theory]
    [InlineData(true, "TEST AD")]
    [InlineData(false, "AD")]
    public void A_test_mode_ad_is_marked_as_a_test_ad(bool testMode, string badge)
    {
        Video.Initialize("id", testMode);
        ads.StepSeconds(1.1f);
        ((ShowAdContent)Video.GetPlacementContent("video")!).Show();

        var texts = new List<Text>();
        ads.Screen!.SceneObject.GetComponentsInChildren(texts);
        // Compared as whole strings, because "TEST AD" contains "AD" and a substring search would
        // find the plain badge in both rows.
        Assert.Contains(texts, t => t.Value == badge);
        Assert.DoesNotContain(texts, t => t.Value == (testMode ? "AD" : "TEST AD"));
        Assert.Contains(texts, t => t.Value == ads.Screen.Creative!.Title);
    }

    [Fact]
    public void The_menu_under_an_ad_gets_no_clicks_or_keys_until_the_ad_has_gone()
    {
        var clicks = 0;
        Button menuButton;
        using (ads.World.Construct())
        {
            var canvas = UiFactory.CreateCanvas(ads.World, "Menu");
            menuButton = UiFactory.CreateButton(canvas.SceneObject, "Play", "Play", () => clicks++);
            menuButton.Layout.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
            UiFactory.CreateEventSystem(ads.World).FirstSelected = menuButton.SceneObject;
        }

        // Gives the menu two frames to be laid out and selected before the ad covers it.
        ads.Steps(2);
        var screen = ShowVideo([]);
        // These three inputs take six frames, about 0.1 s, so the countdown is still running and
        // Return or pad South has no close button to press. The ad must therefore survive them.
        ads.Click(AdFixture.CenterOf(menuButton));
        ads.Press(Key.Return);
        ads.PressPad(GamepadButton.South);
        Assert.Equal(0, clicks);
        Assert.True(screen.IsAlive);

        ads.Press(Key.Escape);
        ads.Click(AdFixture.CenterOf(menuButton));
        ads.Press(Key.Return);
        // One click from the mouse and one from Return, so the menu has regained both pointer and
        // keyboard input.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_show_while_an_ad_is_up_waits_for_it_and_each_creative_comes_in_turn()
    {
        var desk = ads.Desk;
        desk.Creatives =
        [
            new HouseAdCreative { Title = "One", Line = "first" },
            new HouseAdCreative { Title = "Two", Line = "second" },
        ];
        var ended = new List<string>();

        desk.Present(new HouseAdShow { Ended = r => ended.Add($"first {r}") });
        desk.Present(new HouseAdShow { Ended = r => ended.Add($"second {r}") });
        var first = desk.Screen!;
        Assert.Equal("One", first.Creative!.Title);
        // Counts only the shows still queued; the one on screen is not included.
        Assert.Equal(1, desk.WaitingCount);

        ads.Press(Key.Escape);
        var second = desk.Screen!;
        Assert.NotSame(first, second);
        Assert.Equal("Two", second.Creative!.Title);
        // The next ad takes over within the two frames of the key press, and game time stays
        // stopped between them.
        Assert.Equal(0f, ads.World.Time.TimeScale);

        ads.Press(Key.Escape);
        Assert.Equal(["first Skipped", "second Skipped"], ended);
        Assert.False(desk.IsShowing);
        // Back to 1, the scale from before the first ad. Had the second ad restored the 0 it
        // started under, the game would have stayed frozen.
        Assert.Equal(1f, ads.World.Time.TimeScale);
    }

    [Fact]
    public void A_video_shown_when_not_ready_fails_at_once()
    {
        var results = new List<ShowResult>();
        // No frame is stepped after this, so the placement is not ready. Content is still handed
        // out once the service is initialised, and it is Show that reports Failed, before it
        // returns.
        Video.Initialize("id", testMode: true);

        ((ShowAdContent)Video.GetPlacementContent("video")!).Show(results.Add);

        Assert.Equal([ShowResult.Failed], results);
        Assert.False(ads.Desk.IsShowing);
    }

    [Fact]
    public void An_ad_stays_up_across_a_scene_load_and_keeps_the_input()
    {
        // The new scene brings its own event system, which could take the input over; the ad's
        // must remain the current one.
        ads.World.Scenes.Register("Next", w => UiFactory.CreateEventSystem(w, "Next events"));
        var screen = ShowVideo([]);

        ads.World.LoadScene("Next");
        ads.Steps(3);

        Assert.True(screen.IsAlive);
        Assert.Same(screen.Events, ads.World.Ui.CurrentEventSystem);
        ads.Press(Key.Escape);
        Assert.False(screen.IsAlive);
    }

    /// <summary>
    /// Starts a test-mode video and returns its screen one frame into the countdown; the result is
    /// added to the list when the ad ends. No other ad may be up when it is called, or the
    /// placement would not be ready and the show would fail.
    /// </summary>
    private HouseAdScreen ShowVideo(List<ShowResult> results)
    {
        Video.Initialize("id", testMode: true);
        ads.StepSeconds(1.05f);
        ((ShowAdContent)Video.GetPlacementContent("video")!).Show(results.Add);
        ads.Step();
        return ads.Screen!;
    }
}
