namespace Outbreak.Platform.Navigation;

/// <summary>Where a path request stands.</summary>
public enum NavPathStatus
{
    /// <summary>Never asked for, or cleared.</summary>
    None,

    /// <summary>Waiting in the queue or being searched over several frames.</summary>
    Pending,

    /// <summary>Found: the corners lead from the start to the goal.</summary>
    Ready,

    /// <summary>No way leads there (a closed room, the far side of a wall with no gap).</summary>
    NoPath,
}
