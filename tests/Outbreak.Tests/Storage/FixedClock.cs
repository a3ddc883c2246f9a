namespace Outbreak.Tests.Storage;

/// <summary>A clock that always says the same moment, so set-aside file names are known.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
