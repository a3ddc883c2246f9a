namespace Outbreak.Platform.Kit;

/// <summary>
/// Tuning of a <see cref="CharacterMotor"/> beyond its two speed sets. Distances in metres, times
/// in seconds, rates per second. The capsule sizes are read when the motor is initialised and
/// whenever it crouches or stands; the rest is read every step.
/// </summary>
#pragma warning disable IDE1006 // scene-set tuning, named like the motor's other fields
[Serializable]
public sealed class CharacterMotorSettings
{
    /// <summary>Capsule while standing: radius and full height (feet to top).</summary>
    public float capsuleRadius = 0.3f;
    public float capsuleHeight = 1.8f;

    /// <summary>Full height of the capsule while crouching.</summary>
    public float crouchHeight = 1.1f;

    /// <summary>Crouched movement never goes faster than the walk speed times this.</summary>
    public float crouchSpeedFactor = 1f;

    /// <summary>How fast the ground speed reaches its target (metres per second, per second).</summary>
    public float groundAcceleration = 30f;

    /// <summary>How fast the ground speed falls to zero without input.</summary>
    public float groundDeceleration = 40f;

    /// <summary>Highest point of a jump above the take-off, with <see cref="gravity"/>.</summary>
    public float jumpHeight = 1.1f;

    /// <summary>Downward acceleration (positive number) while airborne.</summary>
    public float gravity = 20f;

    /// <summary>Falls stop speeding up here.</summary>
    public float maxFallSpeed = 40f;

    /// <summary>Horizontal speed the input steers toward in the air, and how quickly (m/s²).</summary>
    public float airSpeed = 4f;
    public float airControl = 6f;

    /// <summary>Landing faster than this (downward m/s) is a hard landing: the character stops and recovers.</summary>
    public float hardLandingSpeed = 11f;
    public float hardLandingDuration = 0.6f;

    /// <summary>A roll covers <see cref="rollSpeed"/> × <see cref="rollDuration"/> metres.</summary>
    public float rollSpeed = 6f;
    public float rollDuration = 0.65f;

    /// <summary>Ground farther below than this reads as this (the animator's fall blend needs no more).</summary>
    public float maxGroundDistance = 10f;

    /// <summary>Layers the capsule stands on and collides with.</summary>
    public int groundLayers = KitLayers.CharacterCollision;

    /// <summary>Layer of the character's own capsule.</summary>
    public int capsuleLayer = KitLayers.Player;

    /// <summary>Ledges up to this height are climbed while walking; slopes up to this angle are walked.</summary>
    public float stepHeight = 0.35f;
    public float slopeLimit = 50f;

    /// <summary>Damping times of the animator's movement floats.</summary>
    public float inputDampTime = 0.1f;
}
#pragma warning restore IDE1006
