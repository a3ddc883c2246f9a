/*
 * Drives the menu scenes with simulated keys and checks which panel is on, which object is
 * selected and what the store holds. The constructor builds a world for each test; a test loads a
 * scene, steps it until it settles, then alternates key presses with assertions. Press and
 * CloseAnyAd both advance the world through Step, so every helper call also costs game frames. The
 * walks that end in a log check also demand that no line starting with error or warning was
 * written along the way.
 */
using Outbreak.Game;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

public class MenuScenesTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Handed to the world's log in the constructor, so a test can read back what the game
    /// reported. xUnit makes a new instance per test, so the lines belong to one test only.
    /// </summary>
    private readonly MemoryLogSink log = new();
    private readonly World world;

    public MenuScenesTests()
    {
        world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
    }

    [Fact]
    public void A_plain_start_opens_the_title()
    {
        Assert.Equal("MainScreen", GameBootstrap.FirstScene);
        Assert.True(GameBootstrap.Scenes().Contains("Layout"));
    }

    [Fact]
    public void The_keyboard_alone_goes_from_the_title_through_a_moving_bar_to_mission_1()
    {
        world.LoadScene("MainScreen");
        Step(2);
        // Return acts on the selected object, so a keyboard-only start depends on the scene having
        // selected a button by itself within these two frames.
        Assert.Equal("Start", EventSystem.Current(world)!.SelectedObject?.Name);

        Press(Key.Return);
        var fills = new List<float>();
        // At most 60 frames, one second of game time. If loading hangs, the loop still ends and
        // the scene assertion after it fails instead of the test running forever.
        for (var frame = 0; frame < 60 && world.Find("Loading Screen") is not null; frame++)
        {
            Step(1);
            if (world.Find("Bar") is { } bar && bar.GetComponent<Image>() is { } image)
            {
                fills.Add(image.FillAmount);
            }
        }

        Assert.Equal("Layout", world.ActiveScene);
        // Three distinct values show that the bar passed through at least one point between its
        // first and last fill, so a jump from empty to full fails.
        Assert.True(fills.Distinct().Count() >= 3, $"the bar showed {string.Join(", ", fills)}");
        // Comparing with the sorted list proves that the fill never went back; equal neighbours
        // are allowed.
        Assert.Equal(fills.Order(), fills);
        Step(60);
        Assert.Equal("Missions", EventSystem.Current(world)!.SelectedObject?.Name);
        // "Top Bar" shares the prefix of the entries being counted, so it is left out by name.
        Assert.Equal(6, world.Objects.Count(o => o.Name.StartsWith("Top ", StringComparison.Ordinal) && o.Name != "Top Bar" && o.ActiveSelf));

        Press(Key.Return);
        // The ad holds the time scale at 0, so it has to be closed before the frames that let the
        // menu change panels.
        CloseAnyAd();
        Step(40);
        Assert.True(world.Find("StroyMode")!.ActiveSelf);
        Assert.False(world.Find("PlayMenu", includeInactive: true)!.ActiveSelf);
        Assert.Equal("Mission 1", EventSystem.Current(world)!.SelectedObject?.Name);

        Press(Key.Return);
        Step(3);
        Assert.Equal("1", world.ActiveScene);
        Assert.Equal(1, world.Store.GetInt("Mission"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_store_the_keyboard_buys_the_first_gun_and_chooses_it()
    {
        // Stored before the scene loads. The purchase leaves 100 of these 600, so the first gun
        // costs 500.
        world.Store.SetInt("Money", 600);
        world.LoadScene("Layout");
        Step(30);
        Assert.True(world.Find("PlayMenu")!.ActiveSelf);

        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Assert.Equal("Gun Store", EventSystem.Current(world)!.SelectedObject?.Name);
        Press(Key.Return);
        CloseAnyAd();
        Step(40);
        Assert.True(world.Find("Store")!.ActiveSelf);
        Assert.Equal("Use", EventSystem.Current(world)!.SelectedObject?.Name);

        Press(Key.RightArrow);
        Assert.Equal("Buy", EventSystem.Current(world)!.SelectedObject?.Name);
        Press(Key.Return);
        // Return on "Buy" only raises the question. "YES" is already selected there, so a second
        // Return completes the purchase.
        Assert.True(world.Find("AreYouSureOne")!.ActiveSelf);
        Assert.Equal("YES", EventSystem.Current(world)!.SelectedObject?.Name);
        Press(Key.Return);
        Step(2);

        Assert.Equal(100, world.Store.GetInt("Money"));
        Assert.Equal(1, world.Store.GetInt("Gun"));
        Assert.False(world.Find("AreYouSureOne", includeInactive: true)!.ActiveSelf);
        // The label is checked as well as the store, since a purchase that forgot to refresh the
        // screen would still pass the store check.
        Assert.Equal("100", world.Find("Money")!.GetComponent<Text>()!.Value);
        Assert.NotNull(world.Objects.FirstOrDefault(o => o.Name == "Buy Effect" && o.ActiveSelf));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void The_story_and_share_panels_open_from_the_play_menu_and_give_it_back()
    {
        world.LoadScene("Layout");
        Step(30);
        var events = EventSystem.Current(world)!;
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Assert.Equal("Story Button", events.SelectedObject?.Name);

        Press(Key.Return);
        Assert.Equal("Story", Showing());
        Assert.True(world.Find("Story Banner")!.ActiveSelf);
        Assert.Equal("Chapters", events.SelectedObject?.Name);
        Press(Key.Return);
        // A plain Find passes over objects that are off, so null here means the banner is hidden;
        // it comes back when the story is opened again.
        Assert.Null(world.Find("Story Banner"));
        Assert.True(world.Find("Story Selection")!.ActiveSelf);
        Assert.Equal("Story Back", events.SelectedObject?.Name);
        Press(Key.Escape);
        Assert.Equal("PlayMenu", Showing());

        // Opened again, the story starts on its banner, not where it was left.
        events.SetSelectedObject(world.Find("Story Button"));
        Press(Key.Return);
        Assert.True(world.Find("Story Banner")!.ActiveSelf);
        Assert.Null(world.Find("Story Selection"));
        Press(Key.Escape);

        // Selecting the button directly keeps this step independent of the arrow-key route to it.
        events.SetSelectedObject(world.Find("More Games Button"));
        Press(Key.Return);
        Assert.Equal("Share", Showing());
        Press(Key.Escape);
        Assert.Equal("PlayMenu", Showing());
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_while_a_house_ad_counts_down_stays_with_the_ad_and_not_the_menu_behind_it()
    {
        world.LoadScene("Layout");
        // Two seconds of frames come first, so that an ad is ready and appears within the two
        // frames of the next press.
        Step(120);
        EventSystem.Current(world)!.SetSelectedObject(world.Find("Gun Store"));
        Press(Key.Return);
        var desk = HouseAdDesk.For(world);
        Assert.NotNull(desk.Screen);

        Press(Key.Return);
        Press(Key.Return);
        // Had the two extra presses reached the button behind, another ad request could be waiting
        // or the selection could have moved off the ad.
        Assert.Equal(0, desk.WaitingCount);
        Assert.Equal(world.Find("HouseAd"), EventSystem.Current(world)!.SelectedObject);
        Press(Key.Escape);
        Step(40);

        Assert.Null(desk.Screen);
        Assert.Equal("Store", Showing());
    }

    // The one panel of the menu's pages, side panels included, that is on.
    private string Showing() => string.Join(",", new[] { "PlayMenu", "StroyMode", "Store", "Options", "Guide", "Credits", "Share", "Story" }
        .Where(n => world.Find(n, includeInactive: true)!.ActiveSelf));

    // The ad buttons put a house ad over the menu once one is ready; Escape closes it.
    private void CloseAnyAd()
    {
        // Waits up to 150 frames, 2.5 seconds. Despite the method's name an ad is required: the
        // assertion after the loop fails if none came up.
        for (var frame = 0; frame < 150 && HouseAdDesk.For(world).Screen is null; frame++)
        {
            Step(1);
        }

        Assert.NotNull(HouseAdDesk.For(world).Screen);
        Assert.Equal(0f, world.Time.TimeScale);
        Press(Key.Escape);
        Step(2);
        Assert.Null(HouseAdDesk.For(world).Screen);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }

    private void Press(Key key)
    {
        // The key stays down for one whole step and is released for another, so two presses in a
        // row count as two.
        world.Input.SetKey(key, true);
        Step(1);
        world.Input.SetKey(key, false);
        Step(1);
    }
}
