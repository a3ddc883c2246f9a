using System.Diagnostics;
using System.Numerics;
using Outbreak.Bench.Navigation;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;

namespace Outbreak.Bench.Game;

/// <summary>
/// The player walking the streets round a block of a small town (a 5 by 5 grid of buildings)
/// with N zombies of the three kinds hunting them: each one's whole mind, its walk on the flow
/// field and its animator, all from the scene's pools. Then the same crowd while zombies are
/// killed and handed out again from the pools, the way a survival game runs. Prints the time of
/// a whole frame and the bytes it allocates, and how closely the crowd stands at the end: the town
/// is the same at every size, so a thousand zombies stand closer together than two hundred, and
/// each one's push away from its neighbours looks at more of them. The game's follow camera rides
/// behind the player, looking the way they walk, so the zombies it cannot see or sees far off are
/// posed as the game poses them; the same crowd with every animator posed every frame is printed
/// beside it for comparison.
/// </summary>
public static class ZombieHordeBench
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;
    private const float PlayerSpeed = 4f;

    /// <summary>While churning, one zombie dies and a fresh one is handed out every this many frames.</summary>
    private const int ChurnEveryFrames = 20;

    private static readonly int[] Crowds = [6, 50, 200, 1000];

    /// <summary>
    /// Steady runs of each size, the game's schedule and every pose every frame taken in turn; the
    /// run with the middle median of each is printed, so a burst of load on a shared machine moves
    /// one round rather than the figures.
    /// </summary>
    private const int Rounds = 3;

    /// <summary>
    /// How long a throwaway crowd runs before the first measured one, so every size is measured on
    /// code the JIT has finished optimising: the 6 and 50 runs' own warm-ups last a few tens of
    /// milliseconds, less than the JIT waits before it starts its second round.
    /// </summary>
    private static readonly TimeSpan CodeWarmUp = TimeSpan.FromSeconds(2);

    public static void Run(TextWriter output)
    {
        output.WriteLine($"Zombie horde: the player walking round a block, the game's camera behind them, N zombies hunting (mind, flow field, animator), {MeasuredFrames} frames");
        double? perZombieAt200 = null;
        double? fullPerZombieAt200 = null;
        _ = Measure(200, churn: true, posedAsTheGame: true, CodeWarmUp);
        foreach (var count in Crowds)
        {
            // The game's schedule and every pose every frame, in alternating runs.
            var steadyRounds = new (double Median, double Mean, double P99, double Bytes, double Neighbours, int Striking, double HeldBack)[Rounds];
            var fullRounds = new (double Median, double Mean, double P99, double Bytes, double Neighbours, int Striking, double HeldBack)[Rounds];
            for (var round = 0; round < Rounds; round++)
            {
                steadyRounds[round] = Measure(count, churn: false, posedAsTheGame: true, TimeSpan.Zero);
                fullRounds[round] = Measure(count, churn: false, posedAsTheGame: false, TimeSpan.Zero);
            }

            Array.Sort(steadyRounds, static (a, b) => a.Median.CompareTo(b.Median));
            Array.Sort(fullRounds, static (a, b) => a.Median.CompareTo(b.Median));
            var steady = steadyRounds[Rounds / 2];
            var full = fullRounds[Rounds / 2];
            var churn = Measure(count, churn: true, posedAsTheGame: true, TimeSpan.Zero);
            var fullChurn = Measure(count, churn: true, posedAsTheGame: false, TimeSpan.Zero);
            var goal = count == 6 ? " (goal 0.5 ms)" : count == 200 ? " (goal 4 ms)" : string.Empty;
            output.WriteLine($"  N = {count,3}: median {steady.Median:0.000} ms, mean {steady.Mean:0.000} ms, p99 {steady.P99:0.000} ms{goal}; {steady.Bytes:0.0} bytes a frame (goal 0); middle of {Rounds} rounds, medians {steadyRounds[0].Median:0.000} to {steadyRounds[Rounds - 1].Median:0.000} ms");
            output.WriteLine($"           poses held back or thinned out: {steady.HeldBack:0.0} of {count} a frame; every animator posed every frame: median {full.Median:0.000} ms ({fullRounds[0].Median:0.000} to {fullRounds[Rounds - 1].Median:0.000}), {full.Bytes:0.0} bytes a frame");
            output.WriteLine($"           with a kill and a spawn every {ChurnEveryFrames} frames: median {churn.Median:0.000} ms, {churn.Bytes:0.0} bytes a frame (goal 0); every pose every frame {fullChurn.Median:0.000} ms, {fullChurn.Bytes:0.0} bytes a frame");
            output.WriteLine($"           crowd at the end: {steady.Neighbours:0.00} others a zombie within its push-away reach, {steady.Striking} striking or lunging");
            if (count == 200)
            {
                perZombieAt200 = steady.Median / count;
                fullPerZombieAt200 = full.Median / count;
            }
            else if (count == 1000 && perZombieAt200 is { } baseline && fullPerZombieAt200 is { } fullBaseline)
            {
                output.WriteLine($"  growth 200 to 1000: {steady.Median / count / baseline:0.00} times the median cost a zombie (1.00 or less is linear); every pose every frame {full.Median / count / fullBaseline:0.00}");
            }
        }
    }

    private static (double Median, double Mean, double P99, double Bytes, double Neighbours, int Striking, double HeldBack) Measure(int count, bool churn, bool posedAsTheGame, TimeSpan warmUpAtLeast)
    {
        var world = new World();
        world.Animation.Lod.Enabled = posedAsTheGame;
        SceneObject player;
        NavigationSystem navigation;
        FollowCamera camera;
        using (world.Construct())
        {
            BenchTown.Build(world, lShapedMiddle: false);
            player = world.CreateObject("Player");
            player.Tag = "Player";
            player.AddComponent<LivingCharacter>(h =>
            {
                h.maxHealth = float.MaxValue / 4f;
                h.healthRecovery = 0f;
            });
            navigation = ZombieHorde.EnsureNavigation(world);
            camera = PlayerRig.BuildMainCamera(world);
            camera.SetMainTarget(player);
        }

        // Room for the crowd and for the bodies that lie while their replacements run.
        var templates = ZombieHorde.Templates(world, (count / 3) + 6);
        var pools = TemplatePools.Of(world);
        var random = new Random(12);
        var span = BenchTown.Span;
        var grid = navigation.Grid;
        var living = new List<ZombieBrain>(count);
        for (var i = 0; i < count; i++)
        {
            living.Add(Hand(world, pools, templates[i % templates.Length], grid, random, span));
        }

        var frame = 0;
        var next = 0;
        var warmUpStart = Stopwatch.GetTimestamp();
        for (; frame < WarmUpFrames || Stopwatch.GetElapsedTime(warmUpStart) < warmUpAtLeast; frame++)
        {
            Step(world, player, camera, frame, churn, living, pools, templates, grid, random, span, ref next);
        }

        var times = new double[MeasuredFrames];
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var heldBack = 0L;
        for (var i = 0; i < MeasuredFrames; i++, frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Step(world, player, camera, frame, churn, living, pools, templates, grid, random, span, ref next);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            heldBack += world.Animation.SkippedLastFrame;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        var mean = times.Average();
        Array.Sort(times);
        var (neighbours, striking) = CrowdShape(living);
        return (times[MeasuredFrames / 2], mean, times[(int)(MeasuredFrames * 0.99)], bytes, neighbours, striking, heldBack / (double)MeasuredFrames);
    }

    /// <summary>Others within each zombie's separation reach, on average, and how many zombies are striking or lunging.</summary>
    private static (double Neighbours, int Striking) CrowdShape(List<ZombieBrain> living)
    {
        var pairs = 0;
        var striking = 0;
        for (var i = 0; i < living.Count; i++)
        {
            var reach = living[i].agent!.separationRadius;
            var here = living[i].Transform.Position;
            if (living[i].State is ZombieState.Attack or ZombieState.Lunge)
            {
                striking++;
            }

            for (var j = 0; j < living.Count; j++)
            {
                var apart = living[j].Transform.Position - here;
                if (i != j && (apart.X * apart.X) + (apart.Z * apart.Z) < reach * reach)
                {
                    pairs++;
                }
            }
        }

        return (pairs / (double)living.Count, striking);
    }

    private static ZombieBrain Hand(World world, TemplatePools pools, SceneObject template, NavGrid grid, Random random, float span)
    {
        Vector3 start;
        do
        {
            start = new Vector3(((float)random.NextDouble() - 0.5f) * span, 0f, ((float)random.NextDouble() - 0.5f) * span);
        }
        while (!grid.IsWalkableAt(start));

        var brain = pools.Spawn(world, template, start).GetComponent<ZombieBrain>()!;
        brain.Alert();
        return brain;
    }

    private static void Step(World world, SceneObject player, FollowCamera camera, int frame, bool churn, List<ZombieBrain> living, TemplatePools pools, SceneObject[] templates, NavGrid grid, Random random, float span, ref int next)
    {
        var here = BenchTown.Route(frame * FrameTime * PlayerSpeed);
        var ahead = BenchTown.Route((frame + 1) * FrameTime * PlayerSpeed) - here;
        player.Transform.Position = here;

        // The player looks where they walk, as a player steering with the camera does.
        camera.mouseX = MathF.Atan2(-ahead.X, -ahead.Z) * 180f / MathF.PI;
        if (churn && frame % ChurnEveryFrames == 0)
        {
            // The oldest of the living dies; a new one of the same kind takes its place.
            var slot = next++ % living.Count;
            var dying = living[slot];
            dying.health!.Die();
            living[slot] = Hand(world, pools, templates[slot % templates.Length], grid, random, span);
        }

        world.Step(FrameTime);
    }
}
