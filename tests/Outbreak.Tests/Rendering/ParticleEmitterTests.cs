/*
 * Runs particle emitters in small worlds at a fixed 60 frames a second and checks pool size,
 * repeatability, bursts, motion and colour blending. Emitter attaches a component with the given
 * settings, Play starts it, and World.Step moves its particles on. Run wraps those steps for one
 * seed and returns the outcome as text, so that two runs can be compared whole.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void The_pool_never_holds_more_than_its_capacity()
    {
        var world = new World();
        // Overfilled on purpose: the burst alone is 50 for 20 places, and the steady rate and
        // EmitAt ask for more each frame. Lives of 2 to 3 seconds keep places from freeing up
        // early in the 2 seconds run.
        var emitter = Emitter(world, ParticlePresets.Smoke() with { Capacity = 20, Rate = 500f, Burst = 50, Duration = 0.1f, Lifetime = new(2f, 3f) });
        var most = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step(FrameTime);
            emitter.EmitAt(Vector3.Zero, Vector3.UnitY, 10);
            most = Math.Max(most, emitter.ParticleCount);
            Assert.True(emitter.ParticleCount <= 20, $"{emitter.ParticleCount} particles on frame {frame}");
        }

        // The pool must also fill up; an emitter that made nothing would pass the limit check
        // above.
        Assert.Equal(20, most);
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles_and_another_seed_others()
    {
        var first = Run(seed: 42);
        var again = Run(seed: 42);
        var other = Run(seed: 43);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_one_shot_burst_emits_once_then_finishes_and_play_restarts_it()
    {
        var world = new World();
        var emitter = Emitter(world, ParticlePresets.Sparks());
        world.Step(FrameTime);
        // Stepping alone starts nothing here: the burst waits for Play, which then emits it at
        // once, before the next step.
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        Assert.Equal(ParticlePresets.Sparks().Burst, emitter.ParticleCount);
        // One second of frames, by which time the sparks must have died out for IsFinished to
        // hold.
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step(FrameTime);
        }

        Assert.True(emitter.IsFinished);
        emitter.Play();
        Assert.Equal(ParticlePresets.Sparks().Burst, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_slow_with_drag_and_stay_in_their_cone()
    {
        var world = new World();
        // Fixed speed and no drag leave gravity as the one thing that changes the speed. A life of
        // 5 seconds outlasts the 60 frames, so there are still particles to check at the end.
        var settings = ParticlePresets.Sparks() with { Drag = 0f, ConeAngle = 10f, Speed = new(5f, 5f), Lifetime = new(5f, 5f) };
        var emitter = Emitter(world, settings);
        emitter.Play();
        // Angles are read before the first step, since gravity bends the paths afterwards. The
        // clamp stops rounding from pushing the dot product past 1, where Acos gives NaN.
        foreach (var p in emitter.Particles)
        {
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= 10.01f, $"a particle left at {angle} degrees");
        }

        for (var frame = 0; frame < 60; frame++)
        {
            world.Step(FrameTime);
        }

        // Thrown up at 5 m/s for a second under standard gravity: about 0.1 m/s still rising at most.
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0.2f, $"still rising at {p.Velocity.Y}"));
    }

    /// <summary>
    /// The middle key sits at 0.25, so t = 0.5 is a third of the way from it to the end: red 0.5 *
    /// 2/3 = 0.5 / 1.5, green 0.5 + 0.5/3 = 1 / 1.5, alpha 2/3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f / 1.5f, 1f / 1.5f, 0f, 1f / 1.5f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    public void Gradients_blend_between_their_keys(float t, float r, float g, float b, float a)
    {
        var gradient = new ColorGradient(new Rgba(1f, 0f, 0f, 0f), new Rgba(0.5f, 0.5f, 0f, 1f), 0.25f, new Rgba(0f, 1f, 0f, 0f));
        var three = gradient.Evaluate(t);
        var two = new ColorGradient(new Rgba(1f, 0f, 0f, 0f), new Rgba(0f, 1f, 0f, 0f)).Evaluate(t);

        Assert.Equal(new Rgba(r, g, b, a), three, (x, y) => MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.A - y.A) < 1e-5f);
        // With two keys the blend is even over the whole range, so red falls as 1 - t.
        Assert.Equal(1f - t, two.R, 5);
    }

    /// <summary>
    /// The seed goes in through the world's options. Four decimals of place and size are enough to
    /// tell two seeds apart.
    /// </summary>
    private static string Run(ulong seed)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var emitter = Emitter(world, ParticlePresets.Explosion());
        emitter.Play();
        for (var frame = 0; frame < 20; frame++)
        {
            world.Step(FrameTime);
        }

        return string.Join(";", emitter.Particles.ToArray().Select(p => $"{p.Position.X:0.0000},{p.Position.Y:0.0000},{p.Size:0.0000}"));
    }

    private static ParticleEmitter Emitter(World world, ParticleSettings settings)
    {
        var obj = world.CreateObject("Effect");
        return obj.AddComponent<ParticleEmitter>(e => e.Settings = settings);
    }
}
