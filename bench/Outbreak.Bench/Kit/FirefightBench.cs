using System.Diagnostics;
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Bench.Kit;

/// <summary>
/// A busy firefight in the gameplay scene: the soldier aims the assault rifle and holds the
/// trigger while the view sweeps across 20 targets with hit boxes, so every shot flashes, traces,
/// strikes a body or the level, ejects a case and sounds (with the game's own sounds loaded).
/// Prints the simulation's cost and the bytes allocated per frame in steady state.
/// </summary>
public static class FirefightBench
{
    private const int Targets = 20;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;
    private const int AssaultRifle = 3;
    private const int BenchClip = 900;

    public static void Run(TextWriter output)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 7 });
        GameBootstrap.UseSounds(world, new SoundLibrary());
        world.Store.SetInt("UseGun", AssaultRifle);
        world.LoadScene(GameplayScene.Name);
        world.Step(FrameTime);
        var player = world.FindWithTag("Player")!;
        var weapons = player.GetComponent<WeaponManager>()!;
        var gun = weapons.rWeapon!;

        // A big clip, topped up now and then, so the trigger is held for the whole run.
        gun.settings.clipSize = BenchClip;
        gun.ammoCount = BenchClip;
        // A level view along the soldier's heading, with the targets in an arc ahead.
        var camera = world.FindFirst<FollowCamera>()!;
        camera.mouseY = 0f;
        camera.mouseX = player.Transform.EulerAngles.Y;
        var heading = player.Transform.EulerAngles.Y * Angles.DegToRad;
        var living = new List<LivingCharacter>();
        var rig = new HumanoidRig();
        for (var i = 0; i < Targets; i++)
        {
            var angle = heading + (((i / (Targets - 1f)) - 0.5f) * 50f * Angles.DegToRad);
            var distance = 8f + (i % 4 * 4f);
            var target = rig.Build(world, $"Target {i}", HumanoidLook.Zombie(i));
            target.Transform.Position = player.Transform.Position + new Vector3(-MathF.Sin(angle) * distance, 0f, -MathF.Cos(angle) * distance);
            target.Transform.Rotation = Angles.FromEuler(0f, 180f - (angle * Angles.RadToDeg), 0f);
            living.Add(target.AddComponent<LivingCharacter>(l => l.maxHealth = 1e9f));
            BodyHitBoxes.Attach(target);
        }

        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            Frame(world, camera, frame);
        }

        GC.Collect();
        var shotsBefore = weapons.ShotCount;
        var hitsBefore = weapons.HitCount;
        var times = new double[MeasuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(world, camera, WarmUpFrames + frame);
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var shots = weapons.ShotCount - shotsBefore;
        var hits = weapons.HitCount - hitsBefore;
        output.WriteLine($"Firefight: the assault rifle held on {Targets} targets with hit boxes, every effect on, {MeasuredFrames} frames of {FrameTime * 1000f:0.0} ms");
        output.WriteLine($"  {shots} shots, {hits} on a target; mean {times.Average():0.000} ms, median {times[MeasuredFrames / 2]:0.000} ms, p99 {times[(int)(MeasuredFrames * 0.99)]:0.000} ms of simulation per frame");
        output.WriteLine($"  allocated per frame: {allocated / (double)MeasuredFrames:0.0} bytes (goal 0)");
        GC.KeepAlive(living);
    }

    /// <summary>Aim and trigger held; the view sweeps left and right across the targets every four seconds, held level against the kick.</summary>
    private static void Frame(World world, FollowCamera camera, int frame)
    {
        camera.mouseY = 0f;
        if (world.FindWithTag("Player")?.GetComponent<WeaponManager>()?.rWeapon is { ammoCount: < 100 } gun)
        {
            gun.ammoCount = BenchClip;
        }

        var input = world.Input;
        input.BeginFrame();
        input.SetMouseButton(1, true);
        input.SetMouseButton(0, true);
        var t = frame * FrameTime % 4f;
        input.MouseDelta = new Vector2(t is > 1f and < 3f ? 1.5f : -1.5f, 0f);
        world.Step(FrameTime);
    }
}
