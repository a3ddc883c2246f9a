/*
 * Ad services with no clock or behaviour of their own, so a test decides when something is ready,
 * loaded or finished. The video side records calls as text and hands out whatever content the test
 * set; the interstitial side keeps the ads it creates so the test can reach them and raise their
 * events. Nothing here moves by itself: loading raises no event, and raising an event changes no
 * property.
 */
using Outbreak.Platform.Ads;

namespace Outbreak.Tests.Ads;

/// <summary>A video service the test drives: readiness by hand, content of any kind, a record of every call.</summary>
internal sealed class FakeVideoAds : VideoAdService
{
    public bool Ready { get; set; }

    public AdContent? Content { get; set; }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Worked out from the recorded calls, so clearing Calls would also make the service look
    /// uninitialised.
    /// </summary>
    public override bool IsInitialized => Calls.Exists(c => c.StartsWith("init", StringComparison.Ordinal));

    public override void Initialize(string gameId, bool testMode) => Calls.Add($"init {gameId} {testMode}");

    public override bool IsReady(string placementId)
    {
        // Recorded before answering, so polls that get false are counted too. Ready answers for
        // any placement id.
        Calls.Add($"ready? {placementId}");
        return Ready;
    }

    /// <summary>
    /// Ignores both the id and Ready, and leaves no entry in Calls, so tests that compare the call
    /// list see set-up and readiness calls alone.
    /// </summary>
    public override AdContent? GetPlacementContent(string placementId) => Content;
}

/// <summary>Show-ad content that ends every show with a set result.</summary>
internal sealed class FakeShowContent(ShowResult result) : ShowAdContent("video")
{
    public List<string> Shows { get; } = [];

    public override void Show(Action<ShowResult>? finished)
    {
        Shows.Add(finished is null ? "show" : "show with callback");
        // Runs before Show returns, so the caller must cope with its result arriving in the middle
        // of its own call.
        finished?.Invoke(result);
    }
}

/// <summary>Content that is not an ad to show.</summary>
internal sealed class FakeOtherContent() : AdContent("video");

/// <summary>Interstitials the test can make raise any of their events.</summary>
internal sealed class FakeInterstitials : InterstitialAdService
{
    public List<FakeInterstitial> Created { get; } = [];

    public override InterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(adUnitId);
        Created.Add(ad);
        return ad;
    }
}

internal sealed class FakeInterstitial(string adUnitId) : InterstitialAd(adUnitId)
{
    public AdRequest? Request { get; private set; }

    /// <summary>
    /// Set by hand and independent of Raise: raising "loaded" leaves this false.
    /// </summary>
    public bool HasLoaded { get; set; }

    public int ShowCount { get; private set; }

    public bool Destroyed { get; private set; }

    public override void Load(AdRequest request) => Request = request;

    public override bool IsLoaded() => HasLoaded;

    /// <summary>
    /// Counts without checking HasLoaded and without clearing it, so the same ad can be shown
    /// repeatedly.
    /// </summary>
    public override void Show() => ShowCount++;

    public override void Destroy() => Destroyed = true;

    public void Raise(string which)
    {
        switch (which)
        {
            case "loaded":
                RaiseLoaded();
                break;
            case "failed":
                RaiseFailedToLoad("no fill");
                break;
            case "opening":
                RaiseOpening();
                break;
            case "closed":
                RaiseClosed();
                break;
            // Any name not listed above ends up here, including the "left" used by the holder
            // tests.
            default:
                RaiseLeavingApplication();
                break;
        }
    }
}
