using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Kit;

/// <summary>How many of each shot effect wait ready, how long they last and how they look.</summary>
#pragma warning disable IDE1006 // scene-set tuning
public sealed class ShotEffectsSettings
{
    /// <summary>Copies made ahead of each kind; an automatic rifle at 12 shots a second needs about this many flashes and sounds at once.</summary>
    public int flashPool = 6;
    public int tracerPool = 24;
    public int shellPool = 24;
    public int soundPool = 16;

    /// <summary>Seconds the flash quad glows at the muzzle.</summary>
    public float flashSeconds = 0.05f;

    /// <summary>Width and length of the flash quad, metres.</summary>
    public float flashSize = 0.22f;
    public Rgba flashColor = new(1f, 0.85f, 0.45f, 0.9f);

    /// <summary>A tracer's head speed in metres per second and the streak's length behind it.</summary>
    public float tracerSpeed = 320f;
    public float tracerLength = 2.5f;
    public float tracerWidth = 0.025f;
    public Rgba tracerColor = new(1f, 0.9f, 0.55f, 0.85f);

    /// <summary>Particles per hit on the level (sparks and dust) and on characters (blood).</summary>
    public int sparksPerHit = 10;
    public int dustPerHit = 4;
    public int bloodPerHit = 14;

    /// <summary>Speed a shell leaves the gun with, sideways and up, in metres per second.</summary>
    public float shellSideSpeed = 2.2f;
    public float shellUpSpeed = 1.6f;

    /// <summary>Degrees per second a shell tumbles at, and how long it lies before it goes.</summary>
    public float shellSpin = 900f;
    public float shellSeconds = 2f;

    /// <summary>How far a shot is heard at full volume, and where it stops getting quieter.</summary>
    public float soundMinDistance = 3f;
    public float soundMaxDistance = 90f;
}
#pragma warning restore IDE1006
