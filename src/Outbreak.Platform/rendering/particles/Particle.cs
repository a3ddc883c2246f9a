using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>One live particle, in world space or the emitter's own space (see <see cref="ParticleSettings.Space"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>Turn of the quad on screen, in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>Fraction of the life gone, 0 to 1.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Age / Lifetime : 1f;
}
