/*
 * Runs the real game world on its Layout scene, presses menu buttons by object name and compares
 * the panels left active with the one expected. A press invokes the button's OnClick directly and
 * then runs two frames, so no pointer or hit test takes part. After the second press the test goes
 * on stepping and closes house ads as they come, because the PLAY route shows its menu only once
 * the ad is gone.
 */
using Outbreak.Game;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

/// <summary>The share and story panels take the play menu's place and give it up to whichever panel the menu shows next.</summary>
public class SharePanelTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData("More Games Button", "Share", "Top OPTIONS", "Options")]
    [InlineData("More Games Button", "Share", "Top GUIDE", "Guide")]
    [InlineData("More Games Button", "Share", "Top CREDITS", "Credits")]
    [InlineData("More Games Button", "Share", "Top PLAY", "PlayMenu")]
    [InlineData("Story Button", "Story", "Top OPTIONS", "Options")]
    [InlineData("Story Button", "Story", "Top PLAY", "PlayMenu")]
    public void A_panel_opened_from_the_top_bar_over_a_side_panel_is_the_only_one_up(string opener, string sidePanel, string button, string shown)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene("Layout");
        Step(world, 60);

        Click(world, opener);
        Assert.True(world.Find(sidePanel)!.ActiveSelf);
        Click(world, button);
        // A round with an ad open runs three frames: two inside CloseAnyAd and one here.
        for (var frame = 0; frame < 60; frame++)
        {
            CloseAnyAd(world);
            Step(world, 1);
        }

        string[] panels = ["PlayMenu", "StroyMode", "Store", "Options", "Guide", "Credits", "Share", "Story"];
        // A name the world can't find counts as not up, so a mistyped entry would drop out of the
        // check unnoticed.
        var up = panels.Where(name => world.Find(name, includeInactive: true) is { ActiveSelf: true }).ToArray();
        Assert.Equal([shown], up);
    }

    // PLAY puts a house ad up first once one is ready, and the menu waits for it to close.
    private static void CloseAnyAd(World world)
    {
        if (HouseAdDesk.For(world).Screen is null)
        {
            return;
        }

        // Escape goes down for one frame and up for the next, so a later call makes a fresh press.
        world.Input.SetKey(Key.Escape, true);
        Step(world, 1);
        world.Input.SetKey(Key.Escape, false);
        Step(world, 1);
    }

    private static void Click(World world, string name)
    {
        world.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();
        Step(world, 2);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }
}
