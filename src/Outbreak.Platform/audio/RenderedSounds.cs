namespace Outbreak.Platform.Audio;

/// <summary>
/// The samples a <see cref="SoundSet"/> made or read from its cache, waiting to be handed to its
/// clips on the frame's thread, and what went wrong with the cache, if anything (one line).
/// </summary>
public sealed class RenderedSounds
{
    internal RenderedSounds(short[][] samples, int fromCache, string? cacheProblem)
    {
        Samples = samples;
        FromCache = fromCache;
        CacheProblem = cacheProblem;
    }

    /// <summary>How many clips came from the cache rather than being synthesized.</summary>
    public int FromCache { get; }

    /// <summary>The first problem the cache had (an unreadable or unwritable file), or null.</summary>
    public string? CacheProblem { get; }

    internal short[][] Samples { get; }
}
