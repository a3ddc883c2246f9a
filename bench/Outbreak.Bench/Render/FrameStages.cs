using System.Diagnostics;
using System.Globalization;
using System.Text;
using Outbreak.Desktop.Rendering;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Navigation;

namespace Outbreak.Bench.Render;

/// <summary>
/// Where each measured frame of a windowed run went: the world's update, each part of the
/// renderer, the HUD, the end of the frame and the present (where the software rasteriser's
/// threads are waited for), with what else happened in it (collections, uploads, a redrawn level
/// shadow map, a new flow field, zombies handed out). Prints the slowest hundredth of the frames
/// one by one beside the average of the middle half, so a spike shows what it was made of.
/// </summary>
internal sealed class FrameStages
{
    private static readonly string[] StageNames =
        ["update", "level shadows", "moving shadows", "opaque", "sky and blended", "particles", "rest of drawing", "HUD", "frame end", "present"];

    private readonly double[] stages;
    private readonly double[] totals;
    private readonly int[][] counts;
    private readonly int capacity;
    private readonly int[] gcBefore = new int[3];
    private long last;
    private long bytesAtStart;
    private long bytesAfterUpdate;
    private int flowGeneration = -1;
    private int agents = -1;
    private int frames;

    public FrameStages(int capacity)
    {
        this.capacity = capacity;
        stages = new double[capacity * StageNames.Length];
        totals = new double[capacity];
        counts = new int[(int)Count.Length][];
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] = new int[capacity];
        }
    }

    private enum Count
    {
        Gen0,
        Gen1,
        Gen2,
        Uploads,
        LevelRedrawn,
        NewFlowField,
        Agents,
        HandedOut,
        Draws,
        UpdateBytes,
        OtherBytes,
        Length,
    }

    private enum Stage
    {
        Update,
        LevelShadows,
        MovingShadows,
        Opaque,
        Blended,
        Particles,
        RestOfDrawing,
        Hud,
        FrameEnd,
        Present,
    }

    /// <summary>Starts a frame's clock.</summary>
    public void Begin()
    {
        for (var g = 0; g < gcBefore.Length; g++)
        {
            gcBefore[g] = GC.CollectionCount(g);
        }

        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        last = Stopwatch.GetTimestamp();
    }

    public void Updated()
    {
        Mark(Stage.Update);
        bytesAfterUpdate = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The renderer is done: its parts come from its own counts, the rest since the update is the rest of drawing.</summary>
    public void Rendered(RenderStats stats)
    {
        var now = Stopwatch.GetTimestamp();
        var row = frames * StageNames.Length;
        if (frames < capacity)
        {
            stages[row + (int)Stage.LevelShadows] = Milliseconds(stats.LevelShadowTicks);
            stages[row + (int)Stage.MovingShadows] = Milliseconds(stats.MovingShadowTicks);
            stages[row + (int)Stage.Opaque] = Milliseconds(stats.OpaqueTicks);
            stages[row + (int)Stage.Blended] = Milliseconds(stats.TranslucentTicks);
            stages[row + (int)Stage.Particles] = Milliseconds(stats.ParticleTicks);
            var parts = stats.LevelShadowTicks + stats.MovingShadowTicks + stats.OpaqueTicks + stats.TranslucentTicks + stats.ParticleTicks;
            stages[row + (int)Stage.RestOfDrawing] = Milliseconds(now - last - parts);
            counts[(int)Count.Uploads][frames] = stats.MeshUploads;
            counts[(int)Count.LevelRedrawn][frames] = stats.ShadowLevelRedrawn ? stats.ShadowLevelTriangles : 0;
            counts[(int)Count.Draws][frames] = stats.DrawCalls;
        }

        last = now;
    }

    public void HudDrawn() => Mark(Stage.Hud);

    public void Finished() => Mark(Stage.FrameEnd);

    /// <summary>The frame is on screen: the present's time, and what the world did in it.</summary>
    public void Presented(World world)
    {
        Mark(Stage.Present);
        if (frames >= capacity)
        {
            return;
        }

        for (var g = 0; g < gcBefore.Length; g++)
        {
            counts[(int)Count.Gen0 + g][frames] = GC.CollectionCount(g) - gcBefore[g];
        }

        counts[(int)Count.UpdateBytes][frames] = (int)(bytesAfterUpdate - bytesAtStart);
        counts[(int)Count.OtherBytes][frames] = (int)(GC.GetAllocatedBytesForCurrentThread() - bytesAfterUpdate);

        if (world.FindFirst<NavigationSystem>() is { } navigation)
        {
            var generation = navigation.Flow.Generation;
            counts[(int)Count.NewFlowField][frames] = flowGeneration >= 0 && generation != flowGeneration ? 1 : 0;
            counts[(int)Count.Agents][frames] = navigation.AgentCount;
            counts[(int)Count.HandedOut][frames] = agents >= 0 ? Math.Max(0, navigation.AgentCount - agents) : 0;
            flowGeneration = generation;
            agents = navigation.AgentCount;
        }
        var row = frames * StageNames.Length;
        var total = 0.0;
        for (var s = 0; s < StageNames.Length; s++)
        {
            total += stages[row + s];
        }

        totals[frames++] = total;
    }

    /// <summary>The slowest hundredth of the frames, stage by stage, under the average of the middle half.</summary>
    public void Report(TextWriter output)
    {
        if (frames == 0)
        {
            return;
        }

        var order = new int[frames];
        for (var i = 0; i < frames; i++)
        {
            order[i] = i;
        }

        Array.Sort(totals[..frames], order);
        var middle = new double[StageNames.Length];
        var from = frames / 4;
        var to = Math.Max(from + 1, frames * 3 / 4);
        for (var k = from; k < to; k++)
        {
            for (var s = 0; s < StageNames.Length; s++)
            {
                middle[s] += stages[(order[k] * StageNames.Length) + s] / (to - from);
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  where the time went, ms (middle half of {frames} frames on average, then the slowest hundredth):"));
        output.WriteLine("    " + Line(middle, 0));
        Compare(output, Count.LevelRedrawn, "level drawn into its shadow maps");
        Largest(output, Count.LevelRedrawn, "level shadow triangles");
        Compare(output, Count.Uploads, "meshes uploaded");
        Compare(output, Count.NewFlowField, "a new flow field");
        Compare(output, Count.HandedOut, "zombies handed out");
        Compare(output, Count.Gen0, "a collection");
        Compare(output, Count.UpdateBytes, "bytes allocated in the update");
        Compare(output, Count.OtherBytes, "bytes allocated while drawing");
        var worst = Math.Max(1, frames / 100);
        for (var k = frames - 1; k >= frames - worst; k--)
        {
            var frame = order[k];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    frame {frame}: {totals[frame]:0.0} = {Line(stages.AsSpan(frame * StageNames.Length, StageNames.Length), 1)}{Events(frame)}"));
        }
    }

    /// <summary>Frame <paramref name="frame"/>'s whole time, stage by stage, with what happened in it.</summary>
    public string Describe(int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"{totals[frame]:0.0} ms = {Line(stages.AsSpan(frame * StageNames.Length, StageNames.Length), 1)}{Events(frame)}");

    /// <summary>Frame <paramref name="frame"/>'s whole time.</summary>
    public double Total(int frame) => totals[frame];

    /// <summary>The median whole time of the frames from <paramref name="from"/> up to <paramref name="to"/> (not included).</summary>
    public double MedianTotal(int from, int to)
    {
        var span = totals[Math.Max(0, from)..Math.Min(frames, to)];
        Array.Sort(span);
        return span.Length == 0 ? 0.0 : span[span.Length / 2];
    }

    /// <summary>
    /// The frames in which something happened against the others, on average, and against the
    /// frames just before and after each (on a busy machine the load drifts slowly, so the
    /// neighbours share most of a frame's noise): what it costs when it comes.
    /// </summary>
    private void Compare(TextWriter output, Count what, string label)
    {
        var with = new double[StageNames.Length];
        var without = new double[StageNames.Length];
        double withTotal = 0, withoutTotal = 0, overNeighbours = 0;
        var withCount = 0;
        var paired = 0;
        var amount = 0L;
        for (var f = 0; f < frames; f++)
        {
            var happened = counts[(int)what][f] > 0;
            amount += counts[(int)what][f];
            var into = happened ? with : without;
            for (var s = 0; s < StageNames.Length; s++)
            {
                into[s] += stages[(f * StageNames.Length) + s];
            }

            withCount += happened ? 1 : 0;
            withTotal += happened ? totals[f] : 0;
            withoutTotal += happened ? 0 : totals[f];
            if (happened && Quiet(what, f, -1) is >= 0 and var before && Quiet(what, f, 1) is >= 0 and var after)
            {
                overNeighbours += totals[f] - ((totals[before] + totals[after]) / 2);
                paired++;
            }
        }

        if (withCount == 0 || withCount == frames)
        {
            return;
        }

        var withoutCount = frames - withCount;
        var extra = new double[StageNames.Length];
        for (var s = 0; s < StageNames.Length; s++)
        {
            extra[s] = (with[s] / withCount) - (without[s] / withoutCount);
        }

        var neighbours = paired > 0 ? string.Create(CultureInfo.InvariantCulture, $", {overNeighbours / paired:+0.0;-0.0} over the nearest quiet frames either side") : string.Empty;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {withCount} frames with {label} ({(double)amount / withCount:0.#} each): {withTotal / withCount:0.0} on average against {withoutTotal / withoutCount:0.0}{neighbours}; more by stage: {Line(extra, 2)}"));
    }

    /// <summary>The frame with the most of <paramref name="what"/>, and how many frames had more than half of that.</summary>
    private void Largest(TextWriter output, Count what, string label)
    {
        var most = 0;
        for (var f = 1; f < frames; f++)
        {
            most = counts[(int)what][f] > counts[(int)what][most] ? f : most;
        }

        var top = counts[(int)what][most];
        if (top == 0)
        {
            return;
        }

        var near = 0;
        for (var f = 0; f < frames; f++)
        {
            near += counts[(int)what][f] * 2 > top ? 1 : 0;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    most {label} in one frame: {top} (frame {most}, {totals[most]:0.0} ms); {near} frames with more than half as many"));
    }

    /// <summary>The nearest frame within a few on one side in which nothing of the kind happened, or -1.</summary>
    private int Quiet(Count what, int frame, int direction)
    {
        for (var f = frame + direction; f >= 0 && f < frames && Math.Abs(f - frame) <= 8; f += direction)
        {
            if (counts[(int)what][f] == 0)
            {
                return f;
            }
        }

        return -1;
    }

    private static string Line(ReadOnlySpan<double> values, int skipBelow)
    {
        var text = new StringBuilder();
        for (var s = 0; s < values.Length; s++)
        {
            if ((skipBelow == 1 && values[s] < 0.05) || (skipBelow == 2 && Math.Abs(values[s]) < 0.1))
            {
                continue;
            }

            text.Append(text.Length == 0 ? string.Empty : ", ").Append(CultureInfo.InvariantCulture, $"{StageNames[s]} {values[s]:0.0}");
        }

        return text.ToString();
    }

    private string Events(int frame)
    {
        var text = new StringBuilder();
        var gc = counts[(int)Count.Gen0][frame] + counts[(int)Count.Gen1][frame] + counts[(int)Count.Gen2][frame];
        if (gc > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"; collections {counts[(int)Count.Gen0][frame]}/{counts[(int)Count.Gen1][frame]}/{counts[(int)Count.Gen2][frame]}");
        }

        Note(text, counts[(int)Count.Uploads][frame], "uploads");
        Note(text, counts[(int)Count.LevelRedrawn][frame], "level shadow triangles");
        Note(text, counts[(int)Count.NewFlowField][frame], "new flow field");
        Note(text, counts[(int)Count.HandedOut][frame], "zombies handed out");
        Note(text, counts[(int)Count.UpdateBytes][frame] + counts[(int)Count.OtherBytes][frame], "bytes allocated");
        text.Append(CultureInfo.InvariantCulture, $"; {counts[(int)Count.Draws][frame]} draws, {counts[(int)Count.Agents][frame]} agents");
        return text.ToString();
    }

    private static void Note(StringBuilder text, int value, string what)
    {
        if (value > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"; {what} {value}");
        }
    }

    private void Mark(Stage stage)
    {
        var now = Stopwatch.GetTimestamp();
        if (frames < capacity)
        {
            stages[(frames * StageNames.Length) + (int)stage] += Milliseconds(now - last);
        }

        last = now;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
