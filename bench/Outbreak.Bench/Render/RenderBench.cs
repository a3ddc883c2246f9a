using System.Diagnostics;
using System.Globalization;
using Outbreak.Desktop.Hosting;
using Outbreak.Desktop.Rendering;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>
/// Frame cost of the renderer at 1280x720 on this machine's OpenGL (Mesa's software rasteriser
/// under Xvfb): 500 static props, 20 walking figures of 15 parts and 200 particles, once through
/// the engine (world update, renderer, GUI pass), once as a bare Raylib loop drawing the same
/// meshes with the same shaders (the world's own overhead), and once as a plain Raylib-cs program
/// would draw the same picture without any of the engine's code. Then the game's own scene "1"
/// with a scripted walk, and at its shooting range under continuous fire against a bare loop
/// drawing the frames recorded from it. Rounds alternate so a busy machine weighs on all alike.
/// Also the bytes the engine path allocates per frame once warm.
/// </summary>
public static class RenderBench
{
    public const int Width = 1280;
    public const int Height = 720;
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 120;
    private const int FramesPerRound = 150;
    private const int Rounds = 4;
    private const int SceneOneRounds = 6;
    private static ReadOnlySpan<int> CrowdSizes => [50, 200];

    public static void Run(TextWriter output)
    {
        output.WriteLine("render: 500 static props, 20 figures x 15 parts, 200 particles, 1280x720, sun shadows, fog");
        if (!BenchWindow.Open(output, "Outbreak render bench"))
        {
            return;
        }

        try
        {
            if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_WALK_ONLY") == "1")
            {
                MeasureSceneOne(output);
                return;
            }

            // "1" skips to the crowds, "city" to the crowd in the street alone.
            if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_CROWD_ONLY") is not ("1" or "city"))
            {
                Measure(output);
                MeasureSceneOne(output);
                RangeFireRun.Measure(output);
            }

            if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_MENU") != "0")
            {
                MenuRun.Measure(output);
            }

            MeasureCityCrowd(output);
            if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_CROWD_ONLY") != "city")
            {
                MeasureCrowds(output);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(TextWriter output)
    {
        var content = new BenchContent();
        var world = new World(new WorldOptions { Seed = 7 });
        world.Scenes.Register(RenderBenchScene.Name, w => RenderBenchScene.Build(w, content));
        world.LoadScene(RenderBenchScene.Name);
        using var renderer = new SceneRenderer();
        world.Update(FrameTime);
        renderer.OnSceneLoaded(world);
        world.FinishFrame();

        using var unshadowed = new SceneRenderer(shadowsAllowed: false);
        using var bare = new BareLoop(content, world.Rendering.StaticBatches, -world.Rendering.Sun!.Transform.Forward);
        using var plain = new PlainLoop(content, -world.Rendering.Sun!.Transform.Forward);
        var engineRun = () => EngineFrame(world, renderer);
        var bareRun = () => BareFrame(bare);
        var plainRun = () => PlainFrame(plain);
        var unshadowedRun = () => EngineFrame(world, unshadowed);
        Frames(engineRun, WarmupFrames, null);
        Frames(bareRun, WarmupFrames, null);
        Frames(plainRun, WarmupFrames, null);
        Frames(unshadowedRun, WarmupFrames, null);

        // Sized up front so the timing itself allocates nothing inside the measured frames.
        var engineTimes = new List<double>(Rounds * FramesPerRound);
        var bareTimes = new List<double>(Rounds * FramesPerRound);
        var plainTimes = new List<double>(Rounds * FramesPerRound);
        var unshadowedTimes = new List<double>(Rounds * FramesPerRound);
        var allocated = 0L;
        var measured = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(engineRun, FramesPerRound, engineTimes);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            measured += FramesPerRound;
            Frames(bareRun, FramesPerRound, bareTimes);
            Frames(plainRun, FramesPerRound, plainTimes);
            Frames(unshadowedRun, FramesPerRound, unshadowedTimes);
        }

        // The shadowless renderer drew last; draw once more with shadows so the counts are the full frame's.
        EngineFrame(world, renderer);
        var stats = renderer.Stats;
        var engineMedian = Percentile(engineTimes, 0.5);
        var bareMedian = Percentile(bareTimes, 0.5);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine: median {engineMedian:0.00} ms, 99th percentile {Percentile(engineTimes, 0.99):0.00} ms"));
        var plainMedian = Percentile(plainTimes, 0.5);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare (the engine's shaders, shadow maps and merged meshes, no world): median {bareMedian:0.00} ms, 99th percentile {Percentile(bareTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  plain Raylib-cs (own simple shader, DrawMesh per part, no engine code): median {plainMedian:0.00} ms, 99th percentile {Percentile(plainTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine without shadows: median {Percentile(unshadowedTimes, 0.5):0.00} ms, 99th percentile {Percentile(unshadowedTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio engine/bare (median): {engineMedian / bareMedian:0.00} (goal <= 1.15), the world's own overhead"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio engine/plain Raylib-cs (median): {engineMedian / plainMedian:0.00}, against a program written without the engine"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine allocations: {(double)allocated / measured:0.0} bytes per frame (goal 0)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  last frame: {stats.DrawCalls} draws, {stats.Triangles} triangles, {stats.Culled} culled, {stats.ShadowCasters} shadow casters, {stats.Particles} particles, {world.Rendering.StaticBatches.Count} static batches"));
    }

    /// <summary>The game's own scene "1", soldier walking, whole frames (world, renderer, interface), shadows on and off by turns.</summary>
    private static void MeasureSceneOne(TextWriter output)
    {
        using var run = new SceneOneRun();
        using var shadowed = new SceneRenderer();
        using var unshadowed = new SceneRenderer(shadowsAllowed: false);
        var shadowedRun = () => run.Frame(shadowed);
        var unshadowedRun = () => run.Frame(unshadowed);
        Frames(shadowedRun, WarmupFrames, null);
        Frames(unshadowedRun, WarmupFrames, null);

        var shadowedTimes = new List<double>(SceneOneRounds * FramesPerRound);
        var unshadowedTimes = new List<double>(SceneOneRounds * FramesPerRound);
        var levelRedraws = 0;
        var stages = new FrameStages(SceneOneRounds * FramesPerRound);
        for (var round = 0; round < SceneOneRounds; round++)
        {
            // Each renderer comes back to a walk the other drew for a round: its level shadow
            // square is a round stale and its first frame back draws the whole map at once, a
            // frame no player meets (it was the walk's slowest, some 10 ms over its neighbours).
            // That frame goes untimed.
            Frames(shadowedRun, 1, null);
            for (var i = 0; i < FramesPerRound; i++)
            {
                var start = Stopwatch.GetTimestamp();
                run.Frame(shadowed, stages);
                shadowedTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                levelRedraws += shadowed.Stats.ShadowLevelRedrawn ? 1 : 0;
            }

            Frames(unshadowedRun, 1, null);
            Frames(unshadowedRun, FramesPerRound, unshadowedTimes);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene \"1\", soldier walking (scripted), 1280x720, whole frames:"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  with shadows:    median {Percentile(shadowedTimes, 0.5):0.00} ms, 99th percentile {Percentile(shadowedTimes, 0.99):0.00} ms (goal <= 16.7 and <= 20); level drawn into its shadow maps in {levelRedraws} of {shadowedTimes.Count} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  without shadows: median {Percentile(unshadowedTimes, 0.5):0.00} ms, 99th percentile {Percentile(unshadowedTimes, 0.99):0.00} ms"));
        var batches = run.World.Rendering.StaticBatches;
        var looks = new HashSet<Outbreak.Platform.Rendering.Material>(ReferenceEqualityComparer.Instance);
        foreach (var batch in batches)
        {
            looks.Add(batch.Material);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level: {batches.Count} static batches in {looks.Count} looks; last frame {shadowed.Stats.DrawCalls} draws, {shadowed.Stats.Triangles} triangles, {shadowed.Stats.Culled} culled"));
        stages.Report(output);
    }

    /// <summary>
    /// 50 and 200 shambling zombies in view, sun shadows on: each body one skinned mesh against a
    /// renderer per part (how characters were drawn before), rounds alternating.
    /// </summary>
    private static void MeasureCrowds(TextWriter output)
    {
        var content = new BenchContent();
        var clips = new HumanoidClips();
        foreach (var zombies in CrowdSizes)
        {
            using var mergedRenderer = new SceneRenderer();
            using var partsRenderer = new SceneRenderer();
            using var unshadowedRenderer = new SceneRenderer(shadowsAllowed: false);
            var merged = new CrowdRun(content, clips, zombies, merged: true);
            var parts = new CrowdRun(content, clips, zombies, merged: false);
            var mergedRun = () => merged.Frame(mergedRenderer);
            var partsRun = () => parts.Frame(partsRenderer);
            var unshadowedRun = () => merged.Frame(unshadowedRenderer);
            Frames(mergedRun, WarmupFrames, null);
            Frames(partsRun, WarmupFrames, null);
            Frames(unshadowedRun, WarmupFrames, null);
            var unshadowedTimes = new List<double>(Rounds * FramesPerRound);
            var updateTimes = new List<double>(Rounds * FramesPerRound);
            var mergedTimes = new List<double>(Rounds * FramesPerRound);
            var partsTimes = new List<double>(Rounds * FramesPerRound);
            for (var round = 0; round < Rounds; round++)
            {
                merged.UpdateTimes = updateTimes;
                Frames(mergedRun, FramesPerRound, mergedTimes);
                merged.UpdateTimes = null;
                Frames(partsRun, FramesPerRound, partsTimes);
                Frames(unshadowedRun, FramesPerRound, unshadowedTimes);
            }

            if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_SHOTS") is { Length: > 0 } shots)
            {
                // Pictures of both ways of drawing, to compare by eye.
                merged.Frame(mergedRenderer, Path.Combine(shots, $"crowd-{zombies}-merged.png"));
                parts.Frame(partsRenderer, Path.Combine(shots, $"crowd-{zombies}-parts.png"));
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd of {zombies} zombies in view, 1280x720, sun shadows, whole frames (world and renderer):"));
            Report(output, "one skinned mesh each", mergedTimes, mergedRenderer.Stats);
            Report(output, "a draw per part (before)", partsTimes, partsRenderer.Stats);
            Report(output, "one skinned mesh each, no shadows", unshadowedTimes, unshadowedRenderer.Stats);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of the skinned frames, the world update (animation): median {Percentile(updateTimes, 0.5):0.00} ms"));
        }
    }

    /// <summary>
    /// The game's own zombies, 50 of them, let loose in a street of scene "1" ahead of the soldier:
    /// whole frames drawn at full scale, at the scale the game picks on this machine's renderer,
    /// at full scale without shadows, and at the game's scale with each body drawn whole in a draw
    /// of its own skinned by the card however far (no far meshes, no shared crowd buffer), rounds
    /// alternating.
    /// </summary>
    private static void MeasureCityCrowd(TextWriter output)
    {
        const int zombies = 50;
        using var run = new CityCrowdRun(zombies);
        using var full = new SceneRenderer();
        using var scaled = new SceneRenderer { RenderScale = RenderScales.For(GraphicsProbe.RendererName(), null) };
        using var unshadowed = new SceneRenderer(shadowsAllowed: false);
        using var whole = new SceneRenderer { RenderScale = scaled.RenderScale, FarBodies = false, CrowdOnCpu = false };
        var fullRun = () => run.Frame(full);
        var stages = new FrameStages(Rounds * FramesPerRound);
        var scaledRun = () => run.Frame(scaled, stages: stages);
        var unshadowedRun = () => run.Frame(unshadowed);
        var wholeRun = () => run.Frame(whole);
        Frames(fullRun, WarmupFrames, null);
        Frames(scaledRun, WarmupFrames / 4, null);
        Frames(unshadowedRun, WarmupFrames / 4, null);
        Frames(wholeRun, WarmupFrames / 4, null);
        var fullTimes = new List<double>(Rounds * FramesPerRound);
        var scaledTimes = new List<double>(Rounds * FramesPerRound);
        var unshadowedTimes = new List<double>(Rounds * FramesPerRound);
        var wholeTimes = new List<double>(Rounds * FramesPerRound);
        for (var round = 0; round < Rounds * 2; round++)
        {
            Frames(fullRun, FramesPerRound / 2, fullTimes);
            Frames(scaledRun, FramesPerRound / 2, scaledTimes);
            Frames(unshadowedRun, FramesPerRound / 2, unshadowedTimes);
            Frames(wholeRun, FramesPerRound / 2, wholeTimes);
        }

        if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            run.Frame(full, Path.Combine(shots, "city-crowd-50.png"));
            run.Frame(scaled, Path.Combine(shots, "city-crowd-50-scaled.png"));
        }

        run.Frame(full);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd of {run.Placed} zombies hunting the soldier in a street of scene \"1\", 1280x720, sun shadows, whole frames (world, renderer, HUD):"));
        Report(output, "full scale", fullTimes, full.Stats);
        Report(output, string.Create(CultureInfo.InvariantCulture, $"render scale {scaled.RenderScale:0.00} (this renderer's default)"), scaledTimes, scaled.Stats);
        Report(output, "full scale, no shadows", unshadowedTimes, unshadowed.Stats);
        Report(output, string.Create(CultureInfo.InvariantCulture, $"render scale {whole.RenderScale:0.00}, each body whole in its own draw however far"), wholeTimes, whole.Stats);
        output.WriteLine("  at the renderer's default scale:");
        stages.Report(output);
    }

    private static void Report(TextWriter output, string label, List<double> times, RenderStats stats) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {label}: median {Percentile(times, 0.5):0.00} ms ({1000.0 / Percentile(times, 0.5):0} fps), 99th percentile {Percentile(times, 0.99):0.00} ms; {stats.DrawCalls} draws ({stats.SkinnedDraws} skinned, {stats.FarSkinnedDraws} far), {stats.ShadowCasters} shadow draws, {stats.BlobShadows} blob shadows, {stats.Culled} culled, {stats.Triangles} triangles"));

    private static void EngineFrame(World world, SceneRenderer renderer)
    {
        world.Input.BeginFrame();
        world.Update(FrameTime);
        Raylib.BeginDrawing();
        renderer.Render(world, Width, Height);
        world.FinishFrame();
        Raylib.EndDrawing();
    }

    private static void PlainFrame(PlainLoop plain)
    {
        Raylib.BeginDrawing();
        plain.Frame(FrameTime);
        Raylib.EndDrawing();
    }

    private static void BareFrame(BareLoop bare)
    {
        Raylib.BeginDrawing();
        bare.Frame(FrameTime, Width, Height);
        Raylib.EndDrawing();
    }

    private static void Frames(Action frame, int count, List<double>? times)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    internal static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
