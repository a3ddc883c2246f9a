/*
 * Measures two ways of getting an object into the world, each in a World of its own. The rig half
 * spawns copies of an inactive template in timed batches, then rebuilds the same hierarchy without
 * components, so the two weights can be compared. The pool half takes one effect out and puts it
 * straight back, many times over. Both warm up first and read the current thread's allocation
 * counter before and after the measured loop.
 */
using System.Diagnostics;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Bench.Engine;

/// <summary>
/// What spawning costs: a fresh copy of the soldier's humanoid rig (bones, body parts, skeleton
/// and animator) made from a template, and an effect handed out of a pre-warmed pool and back.
/// Time and bytes are per copy, measured after a warm-up.
/// </summary>
public static class SpawnBench
{
    private const int WarmUpCopies = 200;
    private const int MeasuredCopies = 2000;
    private const int Batches = 10;
    private const int PoolRounds = 200_000;

    public static void Run(TextWriter output)
    {
        output.WriteLine("Spawning");
        MeasureRigCopy(output);
        MeasurePoolHandOut(output);
    }

    private static void MeasurePoolHandOut(TextWriter output)
    {
        var world = new World();
        var template = world.CreateObject("Spark Burst");
        template.SetActive(false);
        template.AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.Sparks());
        template.AddComponent<MeshRenderer>(r => r.Mesh = MeshFactory.Box(Vector3.One, "Bench Box"));
        var pool = new ObjectPool(world, template, prewarm: 8);
        // A tenth of the measured rounds, 20,000, run first and go unmeasured. Each Get is
        // returned before the next one, so this loop has at most one effect out at a time.
        for (var i = 0; i < PoolRounds / 10; i++)
        {
            pool.Return(pool.Get(new Vector3(i % 7, 0f, 0f)));
        }

        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < PoolRounds; i++)
        {
            pool.Return(pool.Get(new Vector3(i % 7, 0f, 0f)));
        }

        clock.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / PoolRounds;
        output.WriteLine($"  pooled effect hand-out and return: {clock.Elapsed.TotalMicroseconds / PoolRounds,7:F3} us, {bytes,5:F1} bytes per round");
    }

    private static void MeasureRigCopy(TextWriter output)
    {
        var world = new World();
        var clips = new HumanoidClips();
        var template = new HumanoidRig().Build(world, "Soldier", HumanoidLook.Soldier, HumanoidControllers.Player(clips));
        template.SetActive(false);
        var objects = CountObjects(template);
        for (var i = 0; i < WarmUpCopies; i++)
        {
            world.Destroy(world.Spawn(template, Vector3.Zero));
        }

        // Stepped before the baseline is read, so whatever the world does in this step after the
        // warm-up's destroys stays out of the figures.
        world.Step(0.02f);
        // Batches, so a busy machine's stalls show as a slow batch rather than a slow average.
        var batchTimes = new double[Batches];
        // 2,000 copies in 10 batches is 200 each. The division drops any remainder, so the byte
        // figure below divides by perBatch * Batches, the number of copies really made.
        var perBatch = MeasuredCopies / Batches;
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < Batches; b++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < perBatch; i++)
            {
                // Copies are left in the world here, unlike in the warm-up, so the time covers
                // spawning without destroying.
                world.Spawn(template, Vector3.Zero);
            }

            batchTimes[b] = clock.Elapsed.TotalMilliseconds / perBatch;
        }

        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (perBatch * Batches);
        // Ascending order puts the fastest batch at index 0; with ten batches, index 5 is the
        // upper of the two middle ones.
        Array.Sort(batchTimes);
        output.WriteLine($"  humanoid rig copy ({objects} objects): {batchTimes[Batches / 2],7:F4} ms median batch, {batchTimes[0],7:F4} ms fastest, {bytes / 1024.0,6:F1} KB per copy");

        // What the copy cannot do without: its objects with their transforms and lists, made bare.
        var bareBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredCopies; i++)
        {
            BareTree(world, template, null);
        }

        var bare = (double)(GC.GetAllocatedBytesForCurrentThread() - bareBefore) / MeasuredCopies;
        output.WriteLine($"    of which a bare tree of the same objects (no components) weighs {bare / 1024.0,6:F1} KB");
    }

    /// <summary>
    /// Copies only names and parentage. Each object is created before its children because it is
    /// passed down as their parent; a null parent starts a new tree.
    /// </summary>
    private static void BareTree(World world, SceneObject original, SceneObject? parent)
    {
        var copy = world.CreateObject(original.Name, parent);
        for (var i = 0; i < original.Children.Count; i++)
        {
            BareTree(world, original.Children[i], copy);
        }
    }

    /// <summary>
    /// Counts the root itself plus all its descendants: a childless object gives 1, a root with two
    /// childless children gives 3.
    /// </summary>
    private static int CountObjects(SceneObject root)
    {
        var count = 1;
        foreach (var child in root.Children)
        {
            count += CountObjects(child);
        }

        return count;
    }
}
