namespace Outbreak.Platform.Ads;

/// <summary>
/// One interstitial: load it with a request, show it once it has loaded, destroy it when done.
/// Its five events say what happened to it; they are raised on the game's main thread.
/// </summary>
public abstract class InterstitialAd
{
    public event Action? Loaded;

    /// <summary>Raised with the reason when the ad could not load.</summary>
    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    /// <summary>Raised when the ad sends the player out of the game (to a store page, say).</summary>
    public event Action? LeavingApplication;

    public string AdUnitId { get; }

    protected InterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    public abstract void Load(AdRequest request);

    public abstract bool IsLoaded();

    /// <summary>Shows the ad when it has loaded; otherwise does nothing.</summary>
    public abstract void Show();

    /// <summary>Lets the ad go: it raises no more events and cannot be shown.</summary>
    public abstract void Destroy();

    protected void RaiseLoaded() => Loaded?.Invoke();

    protected void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

    protected void RaiseOpening() => Opening?.Invoke();

    protected void RaiseClosed() => Closed?.Invoke();

    protected void RaiseLeavingApplication() => LeavingApplication?.Invoke();
}
