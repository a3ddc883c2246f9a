namespace Outbreak.Platform.Ads;

/// <summary>Placement content that is an ad to show, with or without a finish callback.</summary>
public abstract class ShowAdContent : AdContent
{
    protected ShowAdContent(string placementId)
        : base(placementId)
    {
    }

    /// <summary>Shows the ad; <paramref name="finished"/> hears how it ended (also when it cannot be shown).</summary>
    public abstract void Show(Action<ShowResult>? finished);

    public void Show() => Show(null);
}
