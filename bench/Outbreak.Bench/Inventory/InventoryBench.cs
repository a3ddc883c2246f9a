using System.Diagnostics;
using System.Globalization;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Bench.Inventory;

/// <summary>
/// The inventory opened and closed in the gameplay scene with 40 stacks in the bag: each cycle
/// opens the root window (I), opens the bag, walks down its rows, stays open, then backs out
/// and closes. Per frame: the world's step (simulation, UI events and layout) plus the UI draw
/// list. Goals: no frame over 2 ms, nothing allocated while the inventory stays open.
/// </summary>
public static class InventoryBench
{
    private const float FrameTime = 1f / 60f;
    private const int Items = 40;
    private const int Cycles = 30;
    private const int OpenFrames = 120;
    private const int WarmupCycles = 3;
    private const double FrameGoalMs = 2.0;
    private const int FramesPerCycle = 8 + OpenFrames;
    private const int SettleFrames = 40;

    public static void Run(TextWriter output)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        Steps(world, 30, null);
        var carrier = world.FindWithTag("Player")!.GetComponent<ItemCarrier>()!;
        // A bag of every kind, so the rows show every picture the studio takes.
        while (carrier.items.Count < Items)
        {
            var n = carrier.items.Count;
            carrier.items.Add((n % 4) switch
            {
                0 => CarriedItems.Bandages(1 + (n % 9)),
                1 => CarriedItems.Medkits(1 + (n % 4)),
                2 => CarriedItems.AmmoBoxes(1 + (n % 4)),
                _ => CarriedItems.Gun(n % GunTable.Count),
            });
        }

        var inventory = world.FindWithTag(qorInventory.InventoryTag)!.GetComponent<qorInventory>()!;
        var list = new UiDrawList();
        var times = new List<double>((WarmupCycles + Cycles) * (FramesPerCycle + 1));
        long openBytes = 0;
        long openFrames = 0;
        var clock = new FrameClock();
        for (var c = 0; c < WarmupCycles + Cycles; c++)
        {
            var measured = c >= WarmupCycles;
            Cycle(world, inventory, list, clock, measured ? times : null, ref openBytes, ref openFrames, measured);
        }

        var (slowestKind, slowestKindMs) = SlowestFrameOfTheCycle(times);
        var worstFrame = times.IndexOf(Max(times));
        var over = times.FindAll(t => t > FrameGoalMs).Count;
        times.Sort();
        var worst = times[^1];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Inventory: gameplay scene, {Items} stacks in the bag, {Cycles} open-browse-close cycles ({times.Count} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  step + draw list per frame: median {times[times.Count / 2]:F3} ms, p99 {times[(int)(times.Count * 0.99)]:F3} ms, worst {worst:F3} ms (goal: none over {FrameGoalMs} ms), at frame {worstFrame % FramesPerCycle} of its cycle; {over} frames over, {clock.SlowWithCollection} of them with a collection"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  slowest frame of the cycle, by its median over the cycles (steadier than the worst on a busy machine): frame {slowestKind}, {slowestKindMs:F3} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated per frame while open: {(double)openBytes / Math.Max(1, openFrames):F1} bytes (goal 0)"));
    }

    private static void Cycle(World world, qorInventory inventory, UiDrawList list, FrameClock clock, List<double>? times, ref long openBytes, ref long openFrames, bool measured)
    {
        Frame(world, list, clock, times, Key.I, true);
        Frame(world, list, clock, times, Key.I, false);
        inventory.itemPicker!.OpenBag();
        Frame(world, list, clock, times, null, false);
        Frame(world, list, clock, times, null, false);

        // Steady open frames: the selection walks down the bag and back, a step every 10 frames.
        // The allocation count starts once the screen has settled (its first walk down).
        long before = 0;
        for (var f = 0; f < OpenFrames; f++)
        {
            if (f == SettleFrames)
            {
                GC.Collect();
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            var down = (f / 10) % 8 < 4;
            var press = f % 10 == 0;
            Frame(world, list, clock, times, down ? Key.DownArrow : Key.UpArrow, press);
        }

        if (measured)
        {
            openBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            openFrames += OpenFrames - SettleFrames;
        }

        Frame(world, list, clock, times, Key.Backspace, true);
        Frame(world, list, clock, times, Key.Backspace, false);
        Frame(world, list, clock, times, Key.Backspace, true);
        Frame(world, list, clock, times, Key.Backspace, false);
        Steps(world, 20, null);
    }

    // The key is written without a closure, so the figure above is the game's own allocation.
    private static void Frame(World world, UiDrawList list, FrameClock clock, List<double>? times, Key? key, bool down)
    {
        world.Input.BeginFrame();
        if (key is { } k)
        {
            world.Input.SetKey(k, down);
        }

        var collections = GC.CollectionCount(0);
        clock.Watch.Restart();
        world.Step(FrameTime);
        world.Ui.BuildDrawList(list, world.Input.ScreenSize);
        var elapsed = clock.Watch.Elapsed.TotalMilliseconds;
        if (times is not null)
        {
            times.Add(elapsed);
            if (elapsed > FrameGoalMs && GC.CollectionCount(0) != collections)
            {
                clock.SlowWithCollection++;
            }
        }
    }

    // A frame that is slow every cycle (the opening one, say) shows here; one the machine held up once does not.
    private static (int Frame, double Ms) SlowestFrameOfTheCycle(List<double> times)
    {
        var cycles = times.Count / FramesPerCycle;
        var sameFrame = new List<double>(cycles);
        (int, double) slowest = (0, 0.0);
        for (var f = 0; f < FramesPerCycle; f++)
        {
            sameFrame.Clear();
            for (var c = 0; c < cycles; c++)
            {
                sameFrame.Add(times[(c * FramesPerCycle) + f]);
            }

            sameFrame.Sort();
            if (sameFrame[cycles / 2] > slowest.Item2)
            {
                slowest = (f, sameFrame[cycles / 2]);
            }
        }

        return slowest;
    }

    private static double Max(List<double> values)
    {
        var max = 0.0;
        foreach (var v in values)
        {
            max = Math.Max(max, v);
        }

        return max;
    }

    private static void Steps(World world, int count, Action<InputState>? write)
    {
        for (var i = 0; i < count; i++)
        {
            world.Input.BeginFrame();
            write?.Invoke(world.Input);
            world.Step(FrameTime);
        }
    }

    /// <summary>Times frames and counts the slow ones the collector ran in (the others are the machine's hiccups).</summary>
    private sealed class FrameClock
    {
        public Stopwatch Watch { get; } = new();

        public int SlowWithCollection { get; set; }
    }
}
