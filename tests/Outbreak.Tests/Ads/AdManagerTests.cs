/*
 * Checks the menu's ad manager on a world stepped frame by frame: when it sets up the video
 * service, how its waits poll a placement, and what they do with the content they get. A test that
 * needs to see the calls installs fake services with AdServices.Use before AdHosts.Build, then
 * steps frames, because set-up and waiting both happen as frames pass. Tests that install nothing
 * run on the house ads, whose placements become ready about a second after set-up.
 */
using Outbreak.Game.Frontend;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Ads;

public class AdManagerTests
{
    [Fact]
    public void Show_ad_before_the_service_is_set_up_shows_the_video_once_the_placement_is_ready()
    {
        var ads = new AdFixture();
        var manager = AdHosts.Build(ads.World).Ads;

        // Called before the first frame, so the wait starts while the service is still not
        // initialised. Readiness takes about one second: 0.9 s is just short of it, and 0.9 + 0.2
        // = 1.1 s is past it.
        manager.ShowAd();
        ads.StepSeconds(0.9f);
        Assert.False(ads.Desk.IsShowing);
        ads.StepSeconds(0.2f);

        Assert.True(ads.Desk.IsShowing);
        Assert.True(ads.Screen!.TestMode);
    }

    [Fact]
    public void Two_show_ad_calls_leave_two_waits_and_each_shows_one_ad()
    {
        var ads = new AdFixture();
        var manager = AdHosts.Build(ads.World).Ads;
        ads.Step();

        manager.ShowAd();
        manager.ShowAd();
        var shown = new List<HouseAdScreen>();
        // The limit is 1200 outer frames, or 20 s; the 5.05 s spent watching an ad is stepped
        // inside the loop and does not count towards it. Screens are told apart by reference, so
        // one that stays up over several frames is counted once.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            ads.Step();
            if (ads.Screen is { } screen && !shown.Contains(screen))
            {
                shown.Add(screen);

                // Watched to the end, so the next wait finds the placement ready again.
                ads.StepSeconds(5.05f);
                screen.Close();
            }
        }

        Assert.Equal(2, shown.Count);
        Assert.All(shown, s => Assert.False(s.IsAlive));
    }

    [Fact]
    public void Waits_ask_every_frame_while_no_ad_is_ready_and_stop_asking_once_they_have_shown()
    {
        var ads = new AdFixture();
        var video = new FakeVideoAds();
        var content = new FakeShowContent(ShowResult.Finished);
        video.Content = content;
        AdServices.Use(ads.World, new AdServices(video, new FakeInterstitials()));
        var manager = AdHosts.Build(ads.World).Ads;
        ads.Step();

        manager.ShowAd();
        manager.ShowAd();
        ads.Steps(10);
        // Two waits asking once a frame for 10 frames make 20 calls. The range up to 22 leaves
        // room for one extra ask from each wait.
        var asked = video.Calls.Count(c => c == "ready? video");
        video.Ready = true;
        ads.Steps(10);

        Assert.InRange(asked, 20, 22);
        Assert.Equal(["show", "show"], content.Shows);
        // Once Ready is true, each wait asks one last time and shows, which gives exactly two more
        // calls over the next ten frames. A wait that went on polling would push the count higher.
        Assert.Equal(asked + 2, video.Calls.Count(c => c == "ready? video"));
    }

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_rewarded_video_however_it_ends_changes_nothing_in_the_saved_progress(ShowResult result)
    {
        var ads = new AdFixture();
        var video = new FakeVideoAds { Ready = true };
        var content = new FakeShowContent(result);
        video.Content = content;
        AdServices.Use(ads.World, new AdServices(video, new FakeInterstitials()));
        ads.World.Store.SetInt("Money", 700);
        ads.World.Store.SetInt("Gun", 2);
        // A copy, not a reference to the live values, so a write made while the ad runs would show
        // up as a difference.
        var before = new Dictionary<string, int>(ads.World.Store.Values);
        var manager = AdHosts.Build(ads.World).Ads;
        ads.Step();

        manager.ShowRewardedAd();
        ads.Steps(3);

        Assert.Contains("ready? rewardedVideo", video.Calls);
        // The rewarded path passes a callback, and the fake calls it inside Show with the row's
        // result, so the manager has already handled that result when the store is compared.
        Assert.Equal(["show with callback"], content.Shows);
        Assert.Equal(before, ads.World.Store.Values);
    }

    [Theory]
    [InlineData("other kind")]
    [InlineData("none")]
    public void Content_that_is_not_an_ad_to_show_is_ignored_and_the_wait_ends(string kind)
    {
        var ads = new AdFixture();
        var video = new FakeVideoAds { Ready = true, Content = kind == "none" ? null : new FakeOtherContent() };
        AdServices.Use(ads.World, new AdServices(video, new FakeInterstitials()));
        var manager = AdHosts.Build(ads.World).Ads;
        ads.Step();

        manager.ShowAd();
        ads.Steps(5);

        // One ask in five frames shows that the wait ended after getting null or content of
        // another kind, instead of trying again.
        Assert.Equal(1, video.Calls.Count(c => c == "ready? video"));
        Assert.DoesNotContain(ads.LogLines.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RuntimePlatform.Other, "scene-id")]
    [InlineData(RuntimePlatform.Android, AdAccountSettings.AndroidGameId)]
    [InlineData(RuntimePlatform.IPhonePlayer, AdAccountSettings.IosGameId)]
    public void The_game_id_is_the_platforms_own_on_phones_and_the_scenes_elsewhere(RuntimePlatform platform, string expected)
    {
        var ads = new AdFixture(platform);
        var video = new FakeVideoAds();
        AdServices.Use(ads.World, new AdServices(video, new FakeInterstitials()));
        var manager = AdHosts.Build(ads.World).Ads;
        // Set after the build but before the first step, which is early enough because
        // initialisation happens during the steps. On the phone platforms this value is replaced
        // by the platform's own id.
        manager.gameId = "scene-id";

        ads.Steps(3);

        // Comparing the whole call list also proves that set-up runs once in three frames and that
        // no readiness is asked without a ShowAd.
        Assert.Equal([$"init {expected} True"], video.Calls);
        Assert.Equal(expected, manager.gameId);
    }

    [Fact]
    public void The_ads_hosts_are_the_two_named_objects_with_their_components()
    {
        var ads = new AdFixture();
        AdHosts.Build(ads.World);

        Assert.NotNull(ads.World.Find("AdsHost")!.GetComponent<AdManager>());
        Assert.NotNull(ads.World.Find("InterstitialHost")!.GetComponent<InterstitialAdHolder>());
        Assert.Same(AdCreatives.All, ads.Desk.Creatives);
    }

    [Fact]
    public void The_house_ads_go_on_in_turn_when_the_menu_is_built_again()
    {
        var ads = new AdFixture();
        AdHosts.Build(ads.World);
        ads.Desk.Present(new HouseAdShow());
        var first = ads.Screen!.Creative;
        // The first ad has to be gone before the next Present, or the second show would queue
        // behind it and Screen would still hold the first creative.
        ads.Press(Key.Escape);

        AdHosts.Build(ads.World);
        ads.Desk.Present(new HouseAdShow());

        // The second build must not restart the turn: the creative goes from index 0 to index 1
        // and not back to 0.
        Assert.Same(AdCreatives.All[0], first);
        Assert.Same(AdCreatives.All[1], ads.Screen!.Creative);
    }

    [Fact]
    public void A_house_video_shown_through_the_manager_can_be_closed_by_the_keyboard()
    {
        var ads = new AdFixture();
        var manager = AdHosts.Build(ads.World).Ads;
        ads.Step();
        manager.ShowRewardedAd();
        ads.StepSeconds(1.1f);
        // Kept in a local because the desk may no longer hold this screen once Escape has closed
        // it.
        var screen = ads.Screen!;

        ads.Press(Key.Escape);

        Assert.False(screen.IsAlive);
        Assert.Empty(ads.World.Store.Values);
    }
}
