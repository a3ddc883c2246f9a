using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// How an emitter emits and how its particles move and look. Immutable: tweak a preset with
/// <c>ParticlePresets.Smoke() with { Rate = 4 }</c>.
/// </summary>
public sealed record ParticleSettings
{
    public const float StandardGravity = -9.81f;

    /// <summary>Most particles alive at once; the pool is this big and never grows.</summary>
    public int Capacity { get; init; } = 64;

    /// <summary>Starts emitting when the emitter is enabled; otherwise wait for Play.</summary>
    public bool PlayOnEnable { get; init; } = true;

    /// <summary>Repeats the emission cycle (burst and rate) every <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; init; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; init; }

    public FloatRange Lifetime { get; init; } = new(1f, 1f);

    /// <summary>Start speed in metres per second along the emission direction.</summary>
    public FloatRange Speed { get; init; } = new(1f, 2f);

    /// <summary>Main emission direction in the emitter's own frame.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone round <see cref="Direction"/>; 180 sprays every way.</summary>
    public float ConeAngle { get; init; } = 25f;

    /// <summary>Particles are born anywhere inside a ball of this radius round the emitter.</summary>
    public float SpawnRadius { get; init; }

    /// <summary>Diameter at birth, in metres.</summary>
    public FloatRange StartSize { get; init; } = new(0.2f, 0.3f);

    /// <summary>Size at death as a fraction of the size at birth; it changes evenly in between.</summary>
    public float SizeAtEnd { get; init; } = 1f;

    public FloatRange StartRotation { get; init; } = new(0f, 360f);

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; init; } = new(0f, 0f);

    /// <summary>Acceleration in metres per second squared, in world space.</summary>
    public Vector3 Gravity { get; init; }

    /// <summary>Fraction of the speed lost per second (air resistance).</summary>
    public float Drag { get; init; }

    public ColorGradient Color { get; init; } = new(Rgba.White, Rgba.White.WithAlpha(0f));

    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;

    public ParticleSpace Space { get; init; } = ParticleSpace.World;

    /// <summary>Stretches a particle along its motion by this many seconds of travel (sparks, tracers).</summary>
    public float Stretch { get; init; }
}
