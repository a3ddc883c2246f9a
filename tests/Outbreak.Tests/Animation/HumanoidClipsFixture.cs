using Outbreak.Game.Content;

namespace Outbreak.Tests.Animation;

/// <summary>The game's clips, built once for a test class.</summary>
public sealed class HumanoidClipsFixture
{
    public HumanoidClips Clips { get; } = new();
}
