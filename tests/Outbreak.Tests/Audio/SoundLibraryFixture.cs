using Outbreak.Game.Content;

namespace Outbreak.Tests.Audio;

/// <summary>One library for all of its tests: building it is the slow part.</summary>
public sealed class SoundLibraryFixture
{
    public SoundLibrary Library { get; } = new();
}
