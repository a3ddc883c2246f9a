using System.Collections;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Video ads on the object "AdsHost". On its first frame it takes the game identifier of the
/// platform it runs on (the scene's value elsewhere) and sets the video service up. Each show
/// request starts a wait of its own that asks every frame until its placement is ready, then
/// shows one ad; the button that asked goes on at once. No ad grants anything.
/// </summary>
public sealed class AdManager : Behaviour
{
    public string gameId = AdAccountSettings.AndroidGameId;

    public bool testMode = true;

    public string placementId_video = AdAccountSettings.VideoPlacement;

    public string placementId_rewardedVideo = AdAccountSettings.RewardedVideoPlacement;

    private Action<ShowResult>? onAdFinished;

    public string IosGameId { get; set; } = AdAccountSettings.IosGameId;

    public string AndroidGameId { get; set; } = AdAccountSettings.AndroidGameId;

    public void ShowAd() => StartCoroutine(WaitForAd(reward: false));

    public void ShowRewardedAd() => StartCoroutine(WaitForAd(reward: true));

    /// <summary>Hears how a rewarded video ended; it grants nothing, whatever the result.</summary>
    public void AdFinished(ShowResult result)
    {
    }

    protected override void Start()
    {
        var platform = World.Services.Platform;
        if (platform == RuntimePlatform.IPhonePlayer)
        {
            gameId = IosGameId;
        }
        else if (platform == RuntimePlatform.Android)
        {
            gameId = AndroidGameId;
        }

        AdServices.For(World).Video.Initialize(gameId, testMode);
    }

    private IEnumerator WaitForAd(bool reward)
    {
        var placementId = reward ? placementId_rewardedVideo : placementId_video;
        var service = AdServices.For(World).Video;

        // No limit: a placement that never fills keeps this wait asking, and the game goes on.
        while (!service.IsReady(placementId))
        {
            yield return null;
        }

        var content = service.GetPlacementContent(placementId);
        if (content is not ShowAdContent ad)
        {
            yield break;
        }

        if (reward)
        {
            onAdFinished ??= AdFinished;
            ad.Show(onAdFinished);
        }
        else
        {
            ad.Show();
        }
    }
}
