/*
 * Checks the object that keeps one interstitial requested, shows it on demand and replaces it
 * after a show, and the ShowIns component that triggers it when enabled. Most checks read the log,
 * since the holder writes a line for each ad event and for a show that comes too early. Tests
 * about the request or a single event use fakes, while tests about timing use the house
 * interstitials, which load in about a second. The request goes out on the first frame, so a test
 * must step once before it can reach the ad.
 */
using Outbreak.Game.Frontend;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Ads;

public class InterstitialAdHolderTests
{
    private readonly AdFixture ads = new();

    [Theory]
    [InlineData("loaded", "info: HandleInterstitialLoaded event received")]
    [InlineData("failed", "info: HandleInterstitialFailedToLoad event received with message: no fill")]
    [InlineData("opening", "info: HandleInterstitialOpened event received")]
    [InlineData("closed", "info: HandleInterstitialClosed event received")]
    [InlineData("left", "info: HandleInterstitialLeftApplication event received")]
    public void Each_interstitial_event_writes_its_one_line(string which, string line)
    {
        var service = new FakeInterstitials();
        AdServices.Use(ads.World, new AdServices(new FakeVideoAds(), service));
        AdHosts.Build(ads.World);
        ads.Step();
        // The fixture filters the log afresh on each read, so skipping this many lines leaves just
        // what the raised event wrote.
        var before = ads.AdLines.Count;

        service.Created[0].Raise(which);

        Assert.Equal([line], ads.AdLines.Skip(before));
    }

    [Fact]
    public void The_first_request_goes_out_on_the_first_frame_with_the_games_fixed_request()
    {
        var service = new FakeInterstitials();
        AdServices.Use(ads.World, new AdServices(new FakeVideoAds(), service));
        AdHosts.Build(ads.World);
        // Building the hosts creates no ad, which leaves time to change the holder's settings
        // before the first frame.
        Assert.Empty(service.Created);

        ads.Step();

        var ad = Assert.Single(service.Created);
        Assert.Equal(AdAccountSettings.InterstitialAdUnitId, ad.AdUnitId);
        var request = ad.Request!;
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
        Assert.False(request.ChildDirected);
        Assert.True(request.AsksForTestAds);
    }

    [Fact]
    public void Show_interstitial_before_the_first_request_or_the_load_says_it_is_not_ready_and_asks_for_nothing()
    {
        var holder = AdHosts.Build(ads.World).Interstitials;

        // There is no interstitial object at all yet. The second call, at 0.5 s, finds one that is
        // still loading; both must end in the same "not ready" line.
        holder.ShowInterstitial();
        Assert.Null(holder.Interstitial);
        ads.StepSeconds(0.5f);
        var loading = holder.Interstitial;
        holder.ShowInterstitial();
        ads.StepSeconds(3f);

        // The load finishes during the last three seconds, yet nothing appears: an early show is
        // dropped, not remembered, and it does not start another request.
        Assert.Same(loading, holder.Interstitial);
        Assert.False(ads.Desk.IsShowing);
        Assert.Equal(
            ["info: Interstitial is not ready yet", "info: Interstitial is not ready yet", "info: HandleInterstitialLoaded event received"],
            ads.AdLines);
    }

    [Fact]
    public void A_shown_interstitial_is_replaced_two_seconds_later_and_a_second_show_within_them_works_on_the_shown_one()
    {
        var holder = AdHosts.Build(ads.World).Interstitials;
        ads.StepSeconds(1.1f);
        var shown = holder.Interstitial!;

        holder.ShowInterstitial();
        Assert.True(ads.Desk.IsShowing);
        Assert.True(ads.Screen!.TestMode);
        ads.Press(Key.Escape);
        // The key press takes two frames, about 0.03 s, so this reaches roughly 1.93 s of game
        // time, just short of the two-second replacement. The holder still has the used ad, which
        // counts as not ready.
        ads.StepSeconds(1.9f);
        holder.ShowInterstitial();
        Assert.Same(shown, holder.Interstitial);
        Assert.False(ads.Desk.IsShowing);
        // Takes the total to about 2.08 s, past the two seconds, so the replacement has been
        // requested. The 1.05 s after it is enough for that one to load.
        ads.StepSeconds(0.15f);
        var replacement = holder.Interstitial;
        ads.StepSeconds(1.05f);
        holder.ShowInterstitial();

        Assert.NotSame(shown, replacement);
        Assert.True(ads.Desk.IsShowing);
        Assert.Equal(
            [
                "info: HandleInterstitialLoaded event received",
                "info: HandleInterstitialOpened event received",
                "info: HandleInterstitialClosed event received",
                "info: Interstitial is not ready yet",
                "info: HandleInterstitialLoaded event received",
                "info: HandleInterstitialOpened event received",
            ],
            ads.AdLines);
    }

    [Fact]
    public void The_replacement_waits_in_game_time_so_it_is_not_requested_while_the_ad_is_up()
    {
        var holder = AdHosts.Build(ads.World).Interstitials;
        ads.StepSeconds(1.1f);
        var shown = holder.Interstitial;

        holder.ShowInterstitial();
        // Twice the replacement delay in unscaled time, but the ad holds the time scale at 0, so
        // no game time passes and the same interstitial stays.
        ads.StepSeconds(4f);

        Assert.Same(shown, holder.Interstitial);
    }

    [Fact]
    public void An_interstitial_without_an_ad_unit_fails_to_load_with_the_reason()
    {
        var holder = AdHosts.Build(ads.World).Interstitials;
        // Has to be set before the first step, because the request made on that frame uses it.
        holder.adUnitId = string.Empty;

        ads.StepSeconds(2f);
        holder.ShowInterstitial();

        // A single failure line in two seconds shows that the failed load is not repeated in that
        // time. A later show then reports not ready, as it does during loading.
        Assert.Equal(
            ["info: HandleInterstitialFailedToLoad event received with message: No ad unit is set for this interstitial.", "info: Interstitial is not ready yet"],
            ads.AdLines);
    }

    [Fact]
    public void An_object_carrying_show_ins_shows_an_interstitial_each_time_it_is_enabled()
    {
        var service = new FakeInterstitials();
        AdServices.Use(ads.World, new AdServices(new FakeVideoAds(), service));
        AdHosts.Build(ads.World);
        var panel = ads.World.CreateObject("Story panel");
        // Switched off before the component is added, so adding it does not count as an enable and
        // the total starts at zero.
        panel.SetActive(false);
        panel.AddComponent<ShowIns>();
        ads.Step();
        // Set by hand because the fake never finishes loading by itself, and the holder shows only
        // a loaded ad.
        service.Created[0].HasLoaded = true;

        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);

        // Both enables act at once, with no frame between them, so they fall inside the
        // replacement delay and reach the same ad. The fake stays loaded after a show, which lets
        // the second one count.
        Assert.Equal(2, service.Created[0].ShowCount);
    }

    [Fact]
    public void Show_ins_without_a_host_in_the_scene_does_nothing()
    {
        // AdHosts.Build is left out on purpose, and the panel is active from the start, so the
        // component is enabled with no holder to find. It must neither log an interstitial line
        // nor raise an error.
        var panel = ads.World.CreateObject("Story panel");
        panel.AddComponent<ShowIns>();

        ads.Steps(3);

        Assert.Empty(ads.AdLines);
        Assert.DoesNotContain(ads.LogLines.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}
