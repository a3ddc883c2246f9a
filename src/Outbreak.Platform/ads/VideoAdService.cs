namespace Outbreak.Platform.Ads;

/// <summary>Video ads by named placement: set up once with the game's identifier, then asked placement by placement.</summary>
public abstract class VideoAdService
{
    public abstract bool IsInitialized { get; }

    /// <summary>Sets the service up; <paramref name="testMode"/> asks for test ads. Later calls change nothing.</summary>
    public abstract void Initialize(string gameId, bool testMode);

    public abstract bool IsReady(string placementId);

    /// <summary>The content of a placement, or none while the placement is unknown or the service is not set up.</summary>
    public abstract AdContent? GetPlacementContent(string placementId);
}
