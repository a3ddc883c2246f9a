namespace Outbreak.Platform.Ads;

/// <summary>What a video placement holds once it is ready. Only <see cref="ShowAdContent"/> can be shown.</summary>
public abstract class AdContent
{
    protected AdContent(string placementId) => PlacementId = placementId;

    public string PlacementId { get; }
}
