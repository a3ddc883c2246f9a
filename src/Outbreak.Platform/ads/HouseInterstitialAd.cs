using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Ads;

/// <summary>
/// A house interstitial. A load request finishes on the unscaled clock a moment later (or fails at
/// once without an ad unit); showing it uses it up, so it must be requested again to show again.
/// A request that names a test device gets an ad marked as a test ad. It never leaves the game.
/// </summary>
internal sealed class HouseInterstitialAd : InterstitialAd
{
    public const string NoAdUnitMessage = "No ad unit is set for this interstitial.";

    private readonly World world;
    private State state;
    private double loadsAt;
    private bool testAd;

    public HouseInterstitialAd(World world, string adUnitId)
        : base(adUnitId) => this.world = world;

    // Asked for each time, so an ad outlives a desk the world let go of and uses the next one.
    private HouseAdDesk Desk => HouseAdDesk.For(world);

    private enum State
    {
        Empty,
        Loading,
        Loaded,
        Shown,
        Destroyed,
    }

    public override void Load(AdRequest request)
    {
        if (state == State.Destroyed)
        {
            return;
        }

        testAd = request.AsksForTestAds;
        if (string.IsNullOrWhiteSpace(AdUnitId))
        {
            state = State.Empty;
            world.RunGuarded("an interstitial's failed load", () => RaiseFailedToLoad(NoAdUnitMessage));
            return;
        }

        state = State.Loading;
        loadsAt = world.Time.UnscaledNow + Desk.Settings.LoadDelaySeconds;
        Desk.TrackLoad(this);
    }

    public override bool IsLoaded() => state == State.Loaded;

    public override void Show()
    {
        if (state != State.Loaded)
        {
            return;
        }

        state = State.Shown;
        Desk.Present(new HouseAdShow
        {
            TestMode = testAd,
            Opened = RaiseOpening,
            Ended = _ => RaiseIfLive(RaiseClosed),
        });
    }

    public override void Destroy()
    {
        state = State.Destroyed;
        world.Items.Get<HouseAdDesk>()?.ForgetLoad(this);
    }

    internal bool IsLoadDue(double now) => state == State.Loading && now >= loadsAt;

    internal void FinishLoading()
    {
        state = State.Loaded;
        world.RunGuarded("an interstitial's load", RaiseLoaded);
    }

    private void RaiseIfLive(Action raise)
    {
        if (state != State.Destroyed)
        {
            raise();
        }
    }
}
