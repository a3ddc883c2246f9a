namespace Outbreak.Platform.Physics;

/// <summary>
/// Tuning of a <see cref="CharacterMover"/>. Radius and height fix the capsule when the mover is
/// made; the others are read on every move and may be changed at any time.
/// </summary>
public sealed class CharacterMoverSettings
{
    public float Radius { get; init; } = 0.35f;

    /// <summary>Full height of the capsule, end caps included; the capsule stands on the mover's position.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Ledges up to this height are climbed as steps while walking on the ground.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>The steepest ground, in degrees from level, that can be walked up and stood on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The gap kept between the capsule and what it touches, so the next move starts clear.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>Ground this far below counts (and is snapped to) when the mover was in the air.</summary>
    public float GroundSnapDistance { get; set; } = 0.05f;

    /// <summary>Metres per second squared added to <see cref="CharacterMover.VerticalVelocity"/> by gravity (negative: down).</summary>
    public float Gravity { get; set; } = -9.81f;

    /// <summary>The layers the mover collides with.</summary>
    public int CollisionMask { get; set; } = Layers.All;

    /// <summary>How many surfaces one move may slide along before it gives up the rest of the way.</summary>
    public int MaxSlideIterations { get; set; } = 4;
}
