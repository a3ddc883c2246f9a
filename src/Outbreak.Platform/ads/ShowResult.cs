namespace Outbreak.Platform.Ads;

/// <summary>How a shown video ad ended, as its finish callback hears it.</summary>
public enum ShowResult
{
    /// <summary>The ad could not be shown (nothing ready, or the service is not set up).</summary>
    Failed,

    /// <summary>The player closed the ad before it had run to its end.</summary>
    Skipped,

    /// <summary>The ad ran to its end and was closed.</summary>
    Finished,
}
