/*
 * Times a crowd chasing a moving target, once per crowd size. Run calls Measure for each size;
 * Measure builds a new world holding the town, the player, the navigation system and the agents,
 * runs warm-up frames, then times each measured frame. Step drives both phases by setting the
 * player's place on the street loop before stepping the world. The town must be built and its
 * construction scope closed before agents are placed, because their starts are tested against the
 * navigation grid.
 */
using System.Diagnostics;
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Navigation;

namespace Outbreak.Bench.Navigation;

/// <summary>
/// The player walking round a block of a small town (a 5 by 5 grid of buildings with 8 m streets)
/// and N agents chasing them on the shared flow field, with separation, moving their own objects.
/// Prints the time of a whole frame (everything the world steps) and the bytes it allocates.
/// </summary>
public static class ChaseBench
{
    private const int WarmUpFrames = 240;
    private const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;
    private const float PlayerSpeed = 4f;

    /// <summary>
    /// Ascending order matters: Run stores the cost per agent at 200 and divides by it at 1000, so
    /// 200 has to come first.
    /// </summary>
    private static readonly int[] Crowds = [6, 50, 200, 1000];

    public static void Run(TextWriter output)
    {
        output.WriteLine($"Chase: the player walking the streets round a block, N agents on the flow field, {MeasuredFrames} frames");
        double? perAgentAt200 = null;
        foreach (var count in Crowds)
        {
            var (median, mean, p99, bytes, cells) = Measure(count);
            var goal = count == 6 ? " (goal 0.5 ms)" : count == 200 ? " (goal 4 ms)" : string.Empty;
            output.WriteLine($"  N = {count,4}: median {median:0.000} ms, mean {mean:0.000} ms, p99 {p99:0.000} ms{goal}; {mean * 1000.0 / count:0.0} us an agent; {bytes:0.0} bytes a frame (goal 0); grid {cells} cells");
            if (count == 200)
            {
                perAgentAt200 = mean / count;
            }
            else if (count == 1000 && perAgentAt200 is { } baseline)
            {
                output.WriteLine($"  growth 200 to 1000: {mean / count / baseline:0.00} times the cost an agent (1.00 or less is linear)");
            }
        }
    }

    private static (double Median, double Mean, double P99, double Bytes, int Cells) Measure(int count)
    {
        var world = new World();
        SceneObject player;
        NavigationSystem navigation;
        using (world.Construct())
        {
            BenchTown.Build(world, lShapedMiddle: true);
            player = world.CreateObject("Player");
            player.Tag = "Player";
            navigation = world.CreateObject("Navigation").AddComponent<NavigationSystem>();
        }

        // The fixed seed gives every crowd the same sequence of candidate points, so runs can be
        // compared.
        var random = new Random(12);
        var span = BenchTown.Span;
        var grid = navigation.Grid;
        using (world.Construct())
        {
            for (var i = 0; i < count; i++)
            {
                Vector3 start;
                do
                {
                    // Points are drawn over the whole town and redrawn until one is walkable,
                    // since many fall inside buildings.
                    start = new Vector3(((float)random.NextDouble() - 0.5f) * span, 0f, ((float)random.NextDouble() - 0.5f) * span);
                }
                while (!grid.IsWalkableAt(start));

                var body = world.CreateObject($"Chaser {i}");
                body.Transform.Position = start;
                // Speeds cycle through 2.5, 2.8, 3.1, 3.4 and 3.7 m/s, all below the player's 4
                // m/s.
                body.AddComponent<NavAgent>(a => a.speed = 2.5f + ((i % 5) * 0.3f));
            }
        }

        // Shared by both loops, so the player's walk carries on from the warm-up without a jump.
        var frame = 0;
        for (; frame < WarmUpFrames; frame++)
        {
            Step(world, player, frame);
        }

        var times = new double[MeasuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++, frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Step(world, player, frame);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        var mean = times.Average();
        Array.Sort(times);
        // With 600 sorted times, index 300 is the median and index 594 the p99, the sixth slowest
        // frame.
        return (times[MeasuredFrames / 2], mean, times[(int)(MeasuredFrames * 0.99)], bytes, grid.CellCount);
    }

    private static void Step(World world, SceneObject player, int frame)
    {
        player.Transform.Position = BenchTown.Route(frame * FrameTime * PlayerSpeed);
        world.Step(FrameTime);
    }
}
