namespace Outbreak.Platform.Services;

/// <summary>What <see cref="LinkRules.Check"/> decided about a link.</summary>
public enum LinkVerdict
{
    /// <summary>A web or mail link; it may be opened in its escaped form.</summary>
    Open,

    /// <summary>Nothing to open: the link is empty or blank.</summary>
    Empty,

    /// <summary>Any other kind of link, or one that does not read as a link at all.</summary>
    Refused,
}
