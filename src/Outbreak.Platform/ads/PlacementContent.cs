namespace Outbreak.Platform.Ads;

/// <summary>What a video placement holds once it is ready. Only <see cref="ShowAdPlacementContent"/> can be shown.</summary>
public abstract class PlacementContent
{
    protected PlacementContent(string placementId) => PlacementId = placementId;

    public string PlacementId { get; }
}
