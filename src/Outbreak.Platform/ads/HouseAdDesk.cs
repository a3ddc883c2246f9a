using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Ads;

/// <summary>
/// The world's house-ad desk, on an object kept across loads: it puts one ad on screen at a time
/// (a show asked for while another runs waits its turn), stops game time while an ad covers the
/// screen and gives back the time scale it found, picks the creatives in turn, and finishes the
/// loads of interstitials on the game's own unscaled clock.
/// </summary>
public sealed class HouseAdDesk : Behaviour
{
    public const string ObjectName = "HouseAds";

    private readonly List<HouseAdShow> waiting = [];
    private readonly List<HouseInterstitialAd> loading = [];
    private IReadOnlyList<HouseAdCreative> creatives = HouseAdDefaults.Creatives;
    private HouseAdScreen? screen;
    private int nextCreative;
    private float pausedTimeScale = 1f;

    public HouseAdSettings Settings { get; set; } = new();

    /// <summary>
    /// The ads shown in turn, from the first; an empty list keeps the ones before, and handing the
    /// same list again (a menu built once more) goes on where the turn had got to.
    /// </summary>
    public IReadOnlyList<HouseAdCreative> Creatives
    {
        get => creatives;
        set
        {
            if (value.Count > 0 && !ReferenceEquals(value, creatives))
            {
                creatives = value;
                nextCreative = 0;
            }
        }
    }

    /// <summary>The ad on screen, or none.</summary>
    public HouseAdScreen? Screen => screen is { IsAlive: true } ? screen : null;

    public bool IsShowing => Screen is not null;

    /// <summary>Shows waiting behind the one on screen.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>The desk of a world, set up on first use.</summary>
    public static HouseAdDesk For(World world)
    {
        if (world.Items.Get<HouseAdDesk>() is { IsAlive: true } desk)
        {
            return desk;
        }

        var obj = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(obj);
        desk = obj.AddComponent<HouseAdDesk>();
        world.Items.Set(desk);
        return desk;
    }

    /// <summary>Puts an ad on screen now, or after the ads before it have gone.</summary>
    public void Present(HouseAdShow show)
    {
        if (IsShowing)
        {
            waiting.Add(show);
            return;
        }

        Open(show);
    }

    internal void TrackLoad(HouseInterstitialAd ad)
    {
        if (!loading.Contains(ad))
        {
            loading.Add(ad);
        }
    }

    internal void ForgetLoad(HouseInterstitialAd ad) => loading.Remove(ad);

    internal void OnScreenClosed(HouseAdScreen closing, HouseAdShow show, ShowResult result)
    {
        if (closing == screen)
        {
            screen = null;
            World.Time.TimeScale = pausedTimeScale;
        }

        if (show.Ended is { } ended)
        {
            World.RunGuarded("a house ad's end", () => ended(result));
        }

        // A desk that is going (the world let it go) opens nothing more under itself.
        if (IsAlive && !IsShowing && waiting.Count > 0)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            Open(next);
        }
    }

    protected internal override void Update()
    {
        var now = World.Time.UnscaledNow;
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            // A loaded handler may destroy or request ads, which changes this list under us.
            if (i >= loading.Count)
            {
                continue;
            }

            var ad = loading[i];
            if (ad.IsLoadDue(now))
            {
                loading.RemoveAt(i);
                ad.FinishLoading();
            }
        }
    }

    protected internal override void OnDestroy()
    {
        if (World.Items.Get<HouseAdDesk>() == this)
        {
            World.Items.Set<HouseAdDesk>(null);
        }
    }

    private void Open(HouseAdShow show)
    {
        var creative = creatives[nextCreative % creatives.Count];
        nextCreative = (nextCreative + 1) % creatives.Count;
        pausedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        screen = HouseAdView.Build(this, show, creative);
        if (show.Opened is { } opened)
        {
            World.RunGuarded("a house ad's opening", opened);
        }
    }
}
