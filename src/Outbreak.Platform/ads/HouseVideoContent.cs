namespace Outbreak.Platform.Ads;

/// <summary>A house video placement's content: showing it puts a house ad on screen.</summary>
internal sealed class HouseVideoContent : ShowAdContent
{
    private readonly HouseVideoAdService service;

    public HouseVideoContent(HouseVideoAdService service, string placementId)
        : base(placementId) => this.service = service;

    public override void Show(Action<ShowResult>? finished) => service.Show(PlacementId, finished);
}
