using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Simulates a fixed pool of camera-facing particles on the CPU, in its own update; the host draws
/// them. Randomness comes from the world's effects source, so a seeded run looks the same every
/// time and gameplay randomness is never touched. Nothing is allocated after the pool is made.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private ParticleSettings settings = new();
    private Particle[] pool = [];
    private int count;
    private float cycleTime;
    private float rateCarry;
    private bool emitting;

    public ParticleSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            EnsurePool();
        }
    }

    /// <summary>True while the emitter adds particles on its own (burst and rate).</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Stopped and every particle gone: a pooled effect may be reused.</summary>
    public bool IsFinished => !emitting && count == 0;

    /// <summary>The live particles, in world space or this object's space as the settings say.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Starts a new emission cycle; a burst comes out at once.</summary>
    public void Play()
    {
        EnsurePool();
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        EmitBurst();
    }

    /// <summary>Stops emitting; the particles already out live out their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles from the emitter as it stands now.</summary>
    public void Emit(int particles)
    {
        EnsurePool();
        if (!IsAttached)
        {
            return;
        }

        for (var i = 0; i < particles && count < pool.Length; i++)
        {
            Spawn(Transform.Position, Transform.Rotation, settings.Direction);
        }
    }

    /// <summary>
    /// Emits particles from a world position along a world direction, wherever the emitter is: one
    /// emitter can serve every bullet hit of a kind. Meant for world-space emitters.
    /// </summary>
    public void EmitAt(Vector3 position, Vector3 direction, int particles)
    {
        EnsurePool();
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var origin = settings.Space == ParticleSpace.Local && IsAttached ? Transform.InverseTransformPoint(position) : position;
        var localDir = settings.Space == ParticleSpace.Local && IsAttached ? Transform.InverseTransformDirection(dir) : dir;
        for (var i = 0; i < particles && count < pool.Length; i++)
        {
            SpawnRaw(origin, localDir);
        }
    }

    /// <summary>Advances every particle and emits by the rate; <see cref="Update"/> calls it with the frame's scaled time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Advance(dt);
        if (!emitting)
        {
            return;
        }

        cycleTime += dt;
        var emitTime = dt;
        if (cycleTime >= settings.Duration)
        {
            if (!settings.Looping)
            {
                emitTime -= cycleTime - settings.Duration;
                EmitByRate(MathF.Max(emitTime, 0f));
                emitting = false;
                return;
            }

            cycleTime -= MathF.Max(settings.Duration, 1e-3f);
            EmitBurst();
        }

        EmitByRate(emitTime);
    }

    protected internal override void OnEnable()
    {
        World.Rendering.ParticleEmitters.Add(this);
        if (settings.PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        World.Rendering.ParticleEmitters.Remove(this);
        emitting = false;
        count = 0;
    }

    protected internal override void Update() => Simulate(World.Time.DeltaTime);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        count = 0;
        emitting = false;
        pool = new Particle[settings.Capacity];
    }

    private void EnsurePool()
    {
        if (pool.Length != settings.Capacity)
        {
            pool = new Particle[Math.Max(settings.Capacity, 0)];
            count = 0;
        }
    }

    private void EmitBurst()
    {
        if (settings.Burst > 0)
        {
            Emit(settings.Burst);
        }
    }

    private void EmitByRate(float dt)
    {
        if (settings.Rate <= 0f)
        {
            return;
        }

        rateCarry += settings.Rate * dt;
        var whole = (int)rateCarry;
        rateCarry -= whole;
        Emit(whole);
    }

    private void Advance(float dt)
    {
        var gravity = settings.Gravity;
        if (settings.Space == ParticleSpace.Local && IsAttached)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var damping = 1f / (1f + (settings.Drag * dt));
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter to the look.
                pool[i] = pool[--count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void Spawn(Vector3 position, Quaternion rotation, Vector3 localDirection)
    {
        if (settings.Space == ParticleSpace.Local)
        {
            SpawnRaw(Vector3.Zero, localDirection);
        }
        else
        {
            SpawnRaw(position, Vector3.Transform(localDirection, rotation));
        }
    }

    private void SpawnRaw(Vector3 origin, Vector3 direction)
    {
        var random = World.EffectsRandom;
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        ref var p = ref pool[count++];
        p.Position = origin + (settings.SpawnRadius > 0f ? RandomInBall(random) * settings.SpawnRadius : Vector3.Zero);
        p.Velocity = RandomInCone(random, dir, settings.ConeAngle) * settings.Speed.Sample(random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(settings.Lifetime.Sample(random), 1e-3f);
        p.Size = settings.StartSize.Sample(random);
        p.Rotation = settings.StartRotation.Sample(random);
        p.Spin = settings.Spin.Sample(random);
    }

    private static Vector3 RandomInBall(GameRandom random)
    {
        // Rejection keeps the spread even; it ends within two tries on average.
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }

        return Vector3.Zero;
    }

    private static Vector3 RandomInCone(GameRandom random, Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        var cosTheta = 1f - (random.NextFloat() * (1f - cosMax));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = random.NextFloat() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cosTheta) + (u * (sinTheta * MathF.Cos(phi))) + (v * (sinTheta * MathF.Sin(phi)));
    }
}
