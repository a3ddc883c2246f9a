using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.UI;
using Outbreak.Game;
using Outbreak.Game.Frontend;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Engine;
using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>
/// The menu scene "Layout" left alone: the backdrop's zombies shuffle, the camera sways, the
/// banner turns every 4 s. Drawn by the game's renderer with and without the menu's interface,
/// beside the bare loop replaying the recorded frames (the same meshes, the zombies skinned from
/// their recorded bones); then each of the three house ads on screen in turn, its stage drawn
/// through a camera into the ad's picture. Also the bytes every kind of frame allocates once warm.
/// </summary>
internal sealed class MenuRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private const int LoadFrames = 60;
    private const int WarmupFrames = 120;
    private const int FramesPerRound = 150;
    private const int Rounds = 6;
    private const int AdWarmupFrames = 30;

    /// <summary>World frames of one whole turn of the banner (five views, 4 s each) and a little more.</summary>
    private const int BannerTurnFrames = 22 * 60;
    private const int AdFrames = 150;
    private const int MaxAdWaitFrames = 600;

    private readonly World world;
    private readonly FontSet fonts = new();
    private readonly RaylibUiRenderer ui;
    private bool sceneLoaded;
    private int bannerChanges;
    private SceneObject? lastBanner;

    private MenuRun()
    {
        world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 6 });
        world.SceneLoaded += _ => sceneLoaded = true;
        world.LoadScene(LayoutScene.Name);
        fonts.EnsureFor(RenderBench.Height);
        ui = new RaylibUiRenderer(new TextDrawer(fonts));
        world.Ui.TextMeasurer = ui;
    }

    public static void Measure(TextWriter output)
    {
        using var run = new MenuRun();
        using var withUi = new SceneRenderer();
        using var withoutUi = new SceneRenderer();
        var record = new RangeDrawRecord(FramesPerRound);
        using var bare = new RangeBareLoop(record);
        var uiRun = () => run.Frame(withUi, drawUi: true);
        var sceneRun = () => run.Frame(withoutUi, drawUi: false);
        var bareRun = () => BareFrame(bare);
        for (var i = 0; i < LoadFrames + WarmupFrames; i++)
        {
            uiRun();
            sceneRun();
            record.Take(run.world, RenderBench.Width, RenderBench.Height);
            bareRun();
        }

        // The first turn of the banner finds each view's delayed handler for the first time; the
        // measured rounds below are the turns after it.
        var firstTurnBytes = 0L;
        for (var i = 0; i < BannerTurnFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            firstTurnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var uiTimes = new List<double>(Rounds * FramesPerRound);
        var sceneTimes = new List<double>(Rounds * FramesPerRound);
        var bareTimes = new List<double>(Rounds * FramesPerRound);
        long uiBytes = 0, sceneBytes = 0;
        int allocating = 0, bareAllocating = 0;
        run.bannerChanges = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Each round starts with another of the three, so a busy spell on the machine weighs on all alike.
            for (var k = 0; k < 3; k++)
            {
                switch ((round + k) % 3)
                {
                    case 0:
                        uiBytes += Timed(uiRun, FramesPerRound, uiTimes, null, null, ref allocating);
                        break;
                    case 1:
                        sceneBytes += Timed(sceneRun, FramesPerRound, sceneTimes, record, run.world, ref allocating);
                        break;
                    default:
                        Timed(bareRun, FramesPerRound, bareTimes, null, null, ref bareAllocating);
                        break;
                }
            }
        }

        var sceneMedian = RenderBench.Percentile(sceneTimes, 0.5);
        var bareMedian = RenderBench.Percentile(bareTimes, 0.5);
        var last = record[record.Count - 1];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu scene \"Layout\" idle (backdrop zombies, camera sway, banner turning), 1280x720, sun shadows:"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  whole frame (world, renderer, menu):  median {RenderBench.Percentile(uiTimes, 0.5):0.00} ms, 99th percentile {RenderBench.Percentile(uiTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  world and renderer, no menu drawn:    median {sceneMedian:0.00} ms, 99th percentile {RenderBench.Percentile(sceneTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare loop (same meshes and skinned characters, recorded per frame): median {bareMedian:0.00} ms, 99th percentile {RenderBench.Percentile(bareTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio engine/bare (median, no menu drawn): {sceneMedian / bareMedian:0.00} (goal <= 1.15)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine allocations: {(double)uiBytes / uiTimes.Count:0.0} bytes per whole frame, {(double)sceneBytes / sceneTimes.Count:0.0} without the menu drawn (goal 0), {allocating} of {uiTimes.Count + sceneTimes.Count} frames allocated at all; the banner changed {run.bannerChanges} times"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the banner's first turn, before the rounds (world only): {firstTurnBytes} bytes in {BannerTurnFrames} frames, as each view's delayed handler is looked up once"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  last frame: {withoutUi.Stats.DrawCalls} draws by the renderer ({withoutUi.Stats.SkinnedDraws} skinned), {bare.DrawCalls} by the bare loop, {last.Skinned.Count} characters, {last.Opaque.Count + last.Blended.Count} moving meshes"));

        for (var ad = 0; ad < AdCreatives.All.Count; ad++)
        {
            run.MeasureAd(output, withUi);
        }
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>One house ad over the menu: shown, warmed, timed and weighed whole, then closed.</summary>
    private void MeasureAd(TextWriter output, SceneRenderer renderer)
    {
        var desk = HouseAdDesk.For(world);
        world.Find(AdHosts.AdsHostName)?.GetComponent<AdManager>()?.ShowAd();
        // The video placement comes back a second after each show; once the ad is up it warms like the menu did.
        for (var i = 0; i < MaxAdWaitFrames && !desk.IsShowing; i++)
        {
            Frame(renderer, drawUi: true);
        }

        for (var i = 0; i < AdWarmupFrames; i++)
        {
            Frame(renderer, drawUi: true);
        }

        if (desk.Screen is not { } screen)
        {
            output.WriteLine("  house ad: none came up");
            return;
        }

        var times = new List<double>(AdFrames);
        var allocating = 0;
        var bytes = Timed(() => Frame(renderer, drawUi: true), AdFrames, times, null, null, ref allocating);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  house ad \"{screen.Creative?.Title}\" up (its stage through the renderer): median {RenderBench.Percentile(times, 0.5):0.00} ms, 99th percentile {RenderBench.Percentile(times, 0.99):0.00} ms; {(double)bytes / times.Count:0.0} bytes per frame (goal 0), {allocating} of {times.Count} frames allocated; {renderer.Stats.DrawCalls} draws"));
        screen.Close();
        for (var i = 0; i < AdWarmupFrames; i++)
        {
            Frame(renderer, drawUi: true);
        }
    }

    /// <summary>A frame of the world alone, nothing drawn.</summary>
    private void Step()
    {
        world.Input.BeginFrame();
        world.Update(FrameTime);
        world.FinishFrame();
        CountBanner();
    }

    private void Frame(SceneRenderer renderer, bool drawUi)
    {
        var input = world.Input;
        input.BeginFrame();
        input.ScreenSize = new Vector2(RenderBench.Width, RenderBench.Height);
        world.Update(FrameTime);
        if (sceneLoaded)
        {
            sceneLoaded = false;
            renderer.OnSceneLoaded(world);
        }

        Raylib.BeginDrawing();
        renderer.Render(world, RenderBench.Width, RenderBench.Height);
        if (drawUi)
        {
            ui.Draw(world);
        }

        world.FinishFrame();
        Raylib.EndDrawing();
        CountBanner();
    }

    // Which banner view shows, so the report can say the rotation ran during the measured frames.
    private void CountBanner()
    {
        var shown = world.FindFirst<MainMenuController>()?.BannerView is { } views ? FirstActive(views) : null;
        if (shown != lastBanner)
        {
            bannerChanges++;
            lastBanner = shown;
        }
    }

    private static SceneObject? FirstActive(SceneObject?[] views)
    {
        for (var i = 0; i < views.Length; i++)
        {
            if (views[i] is { ActiveSelf: true } view)
            {
                return view;
            }
        }

        return null;
    }

    private static long Timed(Action run, int count, List<double> times, RangeDrawRecord? record, World? world, ref int allocatingFrames)
    {
        var allocated = 0L;
        for (var i = 0; i < count; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var spent = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated += spent;
            allocatingFrames += spent > 0 ? 1 : 0;
            record?.Take(world!, RenderBench.Width, RenderBench.Height);
        }

        return allocated;
    }

    private static void BareFrame(RangeBareLoop bare)
    {
        Raylib.BeginDrawing();
        bare.Frame(RenderBench.Width, RenderBench.Height);
        Raylib.EndDrawing();
    }
}
