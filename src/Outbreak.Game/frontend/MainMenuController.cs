using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The main menu: six full-screen panels of which one shows at a time, a top bar whose buttons
/// appear one by one, banner views that take turns every four seconds, tutorial hints that go once
/// the player has been in a mission, and the buttons that switch panels (three of them after an
/// ad and a half-second exit animation), start a quick game or open the cross-promotion links.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    public const int TopBarCount = 6;
    public const int HintCount = 4;
    public const int BannerCount = 5;

    /// <summary>Seconds between two top-bar buttons appearing.</summary>
    public const float TopBarStep = 0.15f;

    /// <summary>Seconds each banner view stays up.</summary>
    public const float BannerStep = 4f;

    /// <summary>Seconds the exit animation plays before a delayed panel switch.</summary>
    public const float PanelSwitchDelay = 0.5f;

    public SceneObject? PlayMenu;
    public SceneObject? StroyMode;
    public SceneObject? Store;
    public SceneObject? Options;
    public SceneObject? Guide;
    public SceneObject? Credits;
    public SceneObject?[] TopBarButtons = [];
    public SceneObject?[] HandAndArrows = [];
    public SceneObject?[] BannerView = [];
    public SceneObject? SoundClick;

    /// <summary>The cross-promotion links; none is set in this build, so their buttons only log that they skipped.</summary>
    public string BrambleLink = string.Empty;
    public string CorvidLink = string.Empty;
    public string DunmoreLink = string.Empty;
    public string FenwickLink = string.Empty;
    public string GallowayLink = string.Empty;

    protected override void Start()
    {
        World.Time.TimeScale = 1f;
        ReportShortArrays();
        SetActive(BannerView, 0, true);
        Invoke(nameof(SecondBannerView), BannerStep);
        World.Store.SetInt(ProgressKeys.QuickPlay, 0);
        if (World.Store.GetInt(ProgressKeys.OffHand) == 1)
        {
            for (var i = 0; i < HintCount; i++)
            {
                SetActive(HandAndArrows, i, false);
            }
        }

        ShowOnly(PlayMenu);
        SetActive(TopBarButtons, 0, true);
        Invoke(nameof(Second), TopBarStep);
    }

    public void PlayBtn()
    {
        ShowVideoAd();
        ClickSound();
        ExitAnimation(StroyMode);
        Invoke(nameof(PlayAnim), PanelSwitchDelay);
    }

    public void StoryBtn()
    {
        ShowInterstitialAd();
        ClickSound();
        ExitAnimation(PlayMenu);
        Invoke(nameof(StroyAnim), PanelSwitchDelay);
    }

    public void StoreBtn()
    {
        ShowVideoAd();
        ClickSound();
        ExitAnimation(Store);
        Invoke(nameof(StoreFunc), PanelSwitchDelay);
    }

    public void OptionBtn()
    {
        ClickSound();
        ShowOnly(Options);
    }

    public void GuideBtn()
    {
        ClickSound();
        ShowOnly(Guide);
    }

    public void CreditsBtn()
    {
        ClickSound();
        ShowOnly(Credits);
    }

    public void PlayAnim() => ShowOnly(PlayMenu);

    public void StroyAnim() => ShowOnly(StroyMode);

    public void StoreFunc() => ShowOnly(Store);

    public void Quick_Play()
    {
        World.Store.SetInt(ProgressKeys.QuickPlay, 1);
        World.LoadScene(MissionSelectionPanel.GameplayScene);
    }

    public void Bramble() => World.Links.Open(BrambleLink);

    public void Corvid() => World.Links.Open(CorvidLink);

    public void Dunmore() => World.Links.Open(DunmoreLink);

    public void Fenwick() => World.Links.Open(FenwickLink);

    public void Galloway() => World.Links.Open(GallowayLink);

    public void SecondBannerView()
    {
        SetActive(BannerView, 0, false);
        SetActive(BannerView, 1, true);
        SetActive(BannerView, 4, false);
        Invoke(nameof(ThirdBannerView), BannerStep);
    }

    public void ThirdBannerView() => NextBanner(1, 2, nameof(FourBannerView));

    public void FourBannerView() => NextBanner(2, 3, nameof(FiveBannerView));

    public void FiveBannerView() => NextBanner(3, 4, nameof(SecondBannerView));

    public void Second() => RevealTopBar(1, nameof(Third));

    public void Third() => RevealTopBar(2, nameof(Four));

    public void Four() => RevealTopBar(3, nameof(Five));

    public void Five() => RevealTopBar(4, nameof(Six));

    public void Six() => SetActive(TopBarButtons, 5, true);

    private void NextBanner(int hide, int show, string next)
    {
        SetActive(BannerView, hide, false);
        SetActive(BannerView, show, true);
        Invoke(next, BannerStep);
    }

    private void RevealTopBar(int index, string next)
    {
        SetActive(TopBarButtons, index, true);
        Invoke(next, TopBarStep);
    }

    /// <summary>Switches the panel set in its fixed order: the chosen one on, the other five off.</summary>
    private void ShowOnly(SceneObject? panel)
    {
        Show(PlayMenu, panel);
        Show(StroyMode, panel);
        Show(Store, panel);
        Show(Options, panel);
        Show(Guide, panel);
        Show(Credits, panel);
    }

    private static void Show(SceneObject? member, SceneObject? shown)
    {
        if (member is { IsAlive: true })
        {
            member.SetActive(member == shown);
        }
    }

    private static void ExitAnimation(SceneObject? panel)
    {
        if (panel?.GetComponent<PanelAnimator>() is { } animator)
        {
            animator.SetBool(PanelAnimator.EnterParameter, false);
            animator.SetBool(PanelAnimator.LeaveParameter, true);
        }
    }

    private void ClickSound()
    {
        if (SoundClick is { IsAlive: true } template)
        {
            // Templates wait switched off in the scene; the copy is the one that plays.
            World.Spawn(template, SceneObject.Transform.Position).SetActive(true);
        }
    }

    // Without a host or its ad behaviour (a menu built without ads) the ad step is skipped and the button goes on.
    private void ShowVideoAd() => World.Find(AdHosts.AdsHostName)?.GetComponent<AdManager>()?.ShowAd();

    private void ShowInterstitialAd() => World.Find(AdHosts.InterstitialHostName)?.GetComponent<InterstitialAdHolder>()?.ShowInterstitial();

    private static void SetActive(SceneObject?[] entries, int index, bool active)
    {
        if (index < entries.Length && entries[index] is { IsAlive: true } entry)
        {
            entry.SetActive(active);
        }
    }

    private void ReportShortArrays()
    {
        if (TopBarButtons.Length >= TopBarCount && HandAndArrows.Length >= HintCount && BannerView.Length >= BannerCount)
        {
            return;
        }

        World.Log.Warning(
            $"{nameof(MainMenuController)} on '{Name}' has {TopBarButtons.Length} of {TopBarCount} top-bar buttons, "
            + $"{HandAndArrows.Length} of {HintCount} hints and {BannerView.Length} of {BannerCount} banner views; the missing ones are skipped.");
    }
}
