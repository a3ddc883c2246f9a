using System.Diagnostics;
using System.Numerics;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;

namespace Outbreak.Bench.Kit;

/// <summary>
/// What the effects of one shot cost once their pools are warm: a muzzle flash, a tracer, a hit
/// on the level and one on a character, an ejected case and the bang, then a frame at 60 Hz
/// (twelve shots a second, as the automatic rifle fires). Prints time and bytes per shot.
/// </summary>
public static class ShotEffectsBench
{
    private const int WarmUpShots = 6000;
    private const int MeasuredShots = 20_000;
    private const float FrameTime = 1f / 60f;
    private const int FramesPerShot = 5;

    public static void Run(TextWriter output)
    {
        var world = new World();
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(50f, 1f, 50f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>();
        var effects = world.CreateObject("Shot Effects").AddComponent<ShotEffects>();
        var gun = world.CreateObject("Gun");
        gun.Transform.Position = new Vector3(0f, 1.4f, 0f);
        var muzzle = world.CreateObject("muzzle", gun).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0f, -0.4f);
        var eject = world.CreateObject("shellEject", gun).Transform;
        var clip = new AudioClip("bench shot", new short[11025]);
        world.Step(FrameTime);

        for (var i = 0; i < WarmUpShots; i++)
        {
            Shot(world, effects, muzzle, eject, clip, i);
        }

        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredShots; i++)
        {
            Shot(world, effects, muzzle, eject, clip, i);
        }

        clock.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredShots;
        output.WriteLine($"Shot effects (flash, tracer, two hits, case, sound; a frame every {FramesPerShot} shots)");
        output.WriteLine($"  {clock.Elapsed.TotalMicroseconds / MeasuredShots,7:F2} us, {bytes,5:F2} bytes per shot in steady state");
    }

    private static void Shot(World world, ShotEffects effects, Transform muzzle, Transform eject, AudioClip clip, int i)
    {
        var target = new Vector3((i % 9) - 4f, 0f, -20f);
        effects.MuzzleFlash(muzzle);
        effects.Tracer(muzzle.Position, target);
        effects.Impact(target, Vector3.UnitY, onCharacter: false);
        effects.Impact(target + Vector3.UnitY, Vector3.UnitZ, onCharacter: true);
        effects.EjectShell(eject, Vector3.UnitX);
        effects.PlayShot(clip, muzzle.Position, 0.8f);
        if (i % FramesPerShot == 0)
        {
            world.Step(FrameTime);
        }
    }
}
