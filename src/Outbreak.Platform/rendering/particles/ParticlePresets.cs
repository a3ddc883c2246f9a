using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>The game's stock effects. Each call returns fresh settings the caller may tweak with <c>with</c>.</summary>
public static class ParticlePresets
{
    private static readonly Vector3 Down = new(0f, ParticleSettings.StandardGravity, 0f);

    /// <summary>A short hot flash out of a barrel along the emitter's forward; fire it with Play on each shot.</summary>
    public static ParticleSettings MuzzleFlash() => new()
    {
        Capacity = 16,
        PlayOnEnable = false,
        Looping = false,
        Duration = 0.05f,
        Rate = 0f,
        Burst = 7,
        Lifetime = new(0.04f, 0.08f),
        Speed = new(2f, 7f),
        Direction = -Vector3.UnitZ,
        ConeAngle = 12f,
        StartSize = new(0.12f, 0.26f),
        SizeAtEnd = 0.3f,
        Color = new(new Rgba(1f, 0.92f, 0.65f), new Rgba(1f, 0.5f, 0.12f, 0f)),
        Blend = ParticleBlend.Additive,
        Space = ParticleSpace.Local,
        Stretch = 0.02f,
    };

    /// <summary>Bullet hits on metal and stone: bright streaks that fall and fade.</summary>
    public static ParticleSettings Sparks() => new()
    {
        Capacity = 48,
        PlayOnEnable = false,
        Looping = false,
        Duration = 0.1f,
        Rate = 0f,
        Burst = 14,
        Lifetime = new(0.2f, 0.5f),
        Speed = new(3f, 8f),
        ConeAngle = 60f,
        StartSize = new(0.03f, 0.06f),
        SizeAtEnd = 0.5f,
        Gravity = Down,
        Drag = 1f,
        Color = new(new Rgba(1f, 0.95f, 0.7f), new Rgba(1f, 0.45f, 0.1f, 0f)),
        Blend = ParticleBlend.Additive,
        Stretch = 0.035f,
    };

    /// <summary>A hit on flesh: dark red drops that fall.</summary>
    public static ParticleSettings Blood() => new()
    {
        Capacity = 48,
        PlayOnEnable = false,
        Looping = false,
        Duration = 0.1f,
        Rate = 0f,
        Burst = 18,
        Lifetime = new(0.35f, 0.7f),
        Speed = new(1.5f, 4f),
        ConeAngle = 40f,
        StartSize = new(0.06f, 0.14f),
        SizeAtEnd = 0.6f,
        Gravity = Down,
        Drag = 2f,
        Color = new(new Rgba(0.55f, 0.02f, 0.02f), new Rgba(0.3f, 0f, 0f, 0f)),
    };

    /// <summary>A steady column of grey smoke that rises, spreads and thins.</summary>
    public static ParticleSettings Smoke() => new()
    {
        Capacity = 48,
        Rate = 8f,
        Lifetime = new(2.5f, 4f),
        Speed = new(0.4f, 0.9f),
        ConeAngle = 15f,
        SpawnRadius = 0.3f,
        StartSize = new(0.5f, 0.9f),
        SizeAtEnd = 3f,
        Spin = new(-30f, 30f),
        Gravity = new(0f, 0.3f, 0f),
        Drag = 0.4f,
        Color = new(new Rgba(0.35f, 0.35f, 0.36f, 0f), new Rgba(0.32f, 0.32f, 0.34f, 0.45f), 0.2f, new Rgba(0.25f, 0.25f, 0.27f, 0f)),
    };

    /// <summary>A puff of dust from a footstep, a landing or a bullet in the ground.</summary>
    public static ParticleSettings Dust() => new()
    {
        Capacity = 32,
        PlayOnEnable = false,
        Looping = false,
        Duration = 0.1f,
        Rate = 0f,
        Burst = 10,
        Lifetime = new(0.6f, 1.2f),
        Speed = new(0.5f, 1.5f),
        ConeAngle = 70f,
        StartSize = new(0.15f, 0.3f),
        SizeAtEnd = 2.5f,
        Spin = new(-40f, 40f),
        Gravity = new(0f, -0.5f, 0f),
        Drag = 2.5f,
        Color = new(new Rgba(0.6f, 0.55f, 0.45f, 0.5f), new Rgba(0.6f, 0.55f, 0.45f, 0f)),
    };

    /// <summary>Small golden glints rising round an item that can be picked up.</summary>
    public static ParticleSettings PickupSparkle() => new()
    {
        Capacity = 24,
        Rate = 12f,
        Lifetime = new(0.6f, 1f),
        Speed = new(0.3f, 0.8f),
        ConeAngle = 30f,
        SpawnRadius = 0.35f,
        StartSize = new(0.05f, 0.1f),
        SizeAtEnd = 0f,
        Gravity = new(0f, 0.5f, 0f),
        Color = new(new Rgba(1f, 1f, 0.7f), new Rgba(1f, 0.85f, 0.3f, 0f)),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>A fireball that turns to smoke: out and up from the blast, slowing fast and rising.</summary>
    public static ParticleSettings Explosion() => new()
    {
        Capacity = 80,
        PlayOnEnable = false,
        Looping = false,
        Duration = 0.1f,
        Rate = 0f,
        Burst = 60,
        Lifetime = new(0.6f, 1.3f),
        Speed = new(3f, 9f),

        // Up and out: a ground burst throws nothing into the ground, where quads would be cut off.
        Direction = Vector3.UnitY,
        ConeAngle = 95f,
        SpawnRadius = 0.4f,
        StartSize = new(0.6f, 1.2f),
        SizeAtEnd = 2.4f,
        Spin = new(-90f, 90f),
        Gravity = new(0f, 1.5f, 0f),
        Drag = 3f,
        Color = new(
            new Rgba(1f, 0.95f, 0.75f),
            new Rgba(1f, 0.58f, 0.16f, 0.95f),
            0.3f,
            new Rgba(0.42f, 0.36f, 0.32f, 0.6f),
            0.65f,
            new Rgba(0.25f, 0.24f, 0.23f, 0f)),
    };
}
