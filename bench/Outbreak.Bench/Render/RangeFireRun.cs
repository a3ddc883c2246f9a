using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.UI;
using Outbreak.Game;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>
/// Scene "1" at the shooting range: the soldier stands on the firing line with the assault rifle,
/// holds the aim and the trigger, and the mouse swings his view from dummy to dummy (the open ones
/// bleed, the walls in front of the covered ones throw sparks and dust), so every shot effect is
/// in the air at once: muzzle flashes, tracers, impacts and ejected cases. The clip is kept full,
/// so the fire never stops for a reload. Drawn by the game's renderer, with or without the HUD,
/// and each frame is recorded for the bare loop.
/// </summary>
internal sealed class RangeFireRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The assault rifle's place in the gun table, what the store writes to "UseGun".</summary>
    public const int AssaultRifle = 3;

    /// <summary>Frames spent on each dummy before the view swings to the next.</summary>
    private const int FramesPerTarget = 50;

    /// <summary>Where on an open dummy the view is pointed: the chest.</summary>
    private const float ChestHeight = 1.3f;

    /// <summary>Where on a covered dummy: low, into the wall in front of it, for sparks and dust.</summary>
    private const float WallHeight = 0.5f;

    private const int WarmupFrames = 120;
    private const int FramesPerRound = 150;
    private const int Rounds = 6;

    /// <summary>The dummies in the order the view visits them: near, middle, far, then the two behind walls.</summary>
    private static readonly (float Distance, bool Covered)[] Order = [(5f, false), (15f, false), (37f, false), (15f, true), (37f, true)];

    private readonly World world;
    private readonly FontSet fonts = new();
    private readonly RaylibUiRenderer ui;
    private readonly SceneObject[] targets = new SceneObject[Order.Length];
    private ViewSteer? steer;
    private WeaponManager? weapons;
    private bool sceneLoaded;
    private bool measuring;
    private int frame;

    public RangeFireRun()
    {
        world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 5 });
        world.Store.SetInt(ProgressKeys.UseGun, AssaultRifle);
        world.SceneLoaded += _ => sceneLoaded = true;
        world.LoadScene(GameplayScene.Name);
        fonts.EnsureFor(RenderBench.Height);
        ui = new RaylibUiRenderer(new TextDrawer(fonts));
    }

    public World World => world;

    /// <summary>Frames, by either renderer, in which the level's shadow map was drawn again.</summary>
    public int LevelRedraws { get; private set; }

    /// <summary>The world update's share of each measured frame without the HUD, in milliseconds.</summary>
    public List<double> UpdateTimes { get; } = new(Rounds * FramesPerRound);

    /// <summary>The gun in the soldier's hand, by its table name.</summary>
    public string GunName => weapons?.rWeapon?.SceneObject.Name ?? "no gun";

    public int ShotCount => weapons?.ShotCount ?? 0;

    /// <summary>Shot effects asked for since the scene started.</summary>
    public int EffectRequests => ShotEffects.Of(world)?.RequestCount ?? 0;

    /// <summary>
    /// Range fire against the game's renderer beside the bare loop drawing the recorded frames,
    /// rounds alternating, and the bytes the engine's frames allocate once warm.
    /// </summary>
    public static void Measure(TextWriter output)
    {
        using var run = new RangeFireRun();
        using var withHud = new SceneRenderer();
        using var withoutHud = new SceneRenderer();
        var record = new RangeDrawRecord(FramesPerRound);
        using var bare = new RangeBareLoop(record);
        var hudRun = () => run.Frame(withHud, hud: true);
        var sceneRun = () => run.Frame(withoutHud, hud: false);
        var bareRun = () => BareFrame(bare);
        for (var i = 0; i < WarmupFrames; i++)
        {
            hudRun();
            sceneRun();
            record.Take(run.World, RenderBench.Width, RenderBench.Height);
            bareRun();
        }

        var hudTimes = new List<double>(Rounds * FramesPerRound);
        var sceneTimes = new List<double>(Rounds * FramesPerRound);
        var bareTimes = new List<double>(Rounds * FramesPerRound);
        var hudAllocated = 0L;
        var sceneAllocated = 0L;
        var allocatingFrames = 0;
        var bareAllocatingFrames = 0;
        var shotsBefore = run.ShotCount;
        var effectsBefore = run.EffectRequests;
        var redrawsBefore = run.LevelRedraws;
        run.measuring = true;
        var bareRedrawsBefore = bare.LevelRedraws;
        for (var round = 0; round < Rounds; round++)
        {
            // Each round starts with another of the three, so a busy spell on the machine weighs on all alike.
            for (var k = 0; k < 3; k++)
            {
                switch ((round + k) % 3)
                {
                    case 0:
                        hudAllocated += Timed(hudRun, FramesPerRound, hudTimes, null, null, ref allocatingFrames);
                        break;
                    case 1:
                        sceneAllocated += Timed(sceneRun, FramesPerRound, sceneTimes, record, run.World, ref allocatingFrames);
                        break;
                    default:
                        Timed(bareRun, FramesPerRound, bareTimes, null, null, ref bareAllocatingFrames);
                        break;
                }
            }
        }

        run.measuring = false;
        if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            // The engine's picture and the bare loop's of the same moment, to compare by eye.
            run.Frame(withoutHud, hud: false, Path.Combine(shots, "range-engine.png"));
            record.Take(run.World, RenderBench.Width, RenderBench.Height);
            Raylib.BeginDrawing();
            bare.Frame(RenderBench.Width, RenderBench.Height, record.Count - 1);
            Screenshot(Path.Combine(shots, "range-bare.png"));
            Raylib.EndDrawing();
        }

        var engineFrames = hudTimes.Count + sceneTimes.Count;
        var sceneMedian = RenderBench.Percentile(sceneTimes, 0.5);
        var bareMedian = RenderBench.Percentile(bareTimes, 0.5);
        var fired = run.ShotCount - shotsBefore;
        var redraws = run.LevelRedraws - redrawsBefore;
        var bareRedraws = bare.LevelRedraws - bareRedrawsBefore;
        var last = record[record.Count - 1];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene \"1\", shooting range, {run.GunName} on continuous fire (scripted aim and trigger), 1280x720, sun shadows:"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  whole frame (world, renderer, HUD): median {RenderBench.Percentile(hudTimes, 0.5):0.00} ms, 99th percentile {RenderBench.Percentile(hudTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  world and renderer, no HUD:         median {sceneMedian:0.00} ms, 99th percentile {RenderBench.Percentile(sceneTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare loop (same meshes, matrices, shaders, shadows, particles, recorded per frame): median {bareMedian:0.00} ms, 99th percentile {RenderBench.Percentile(bareTimes, 0.99):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio engine/bare (median, no HUD): {sceneMedian / bareMedian:0.00} (goal <= 1.15)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine allocations: {(double)hudAllocated / hudTimes.Count:0.0} bytes per whole frame, {(double)sceneAllocated / sceneTimes.Count:0.0} without the HUD (goal 0), {allocatingFrames} of {engineFrames} frames allocated at all; of the frames without HUD, the world update: median {RenderBench.Percentile(run.UpdateTimes, 0.5):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {fired} shots in {engineFrames} frames ({run.EffectRequests - effectsBefore} effect requests); last frame: {withoutHud.Stats.DrawCalls} draws by the renderer, {bare.DrawCalls} by the bare loop, {last.Particles.Count} particles, {last.Opaque.Count + last.Blended.Count} moving meshes, {withoutHud.Stats.ShadowCasters} shadow casters; level shadow map redrawn in {redraws} of {engineFrames} engine frames, {bareRedraws} of {bareTimes.Count} bare ones"));
    }

    /// <summary>One frame of range fire drawn by <paramref name="renderer"/>; the fire goes on from the last frame, whoever drew it.</summary>
    public void Frame(SceneRenderer renderer, bool hud) => Frame(renderer, hud, null);

    /// <summary>The same; with a <paramref name="screenshot"/> path the picture is also saved there as a PNG.</summary>
    public void Frame(SceneRenderer renderer, bool hud, string? screenshot)
    {
        var input = world.Input;
        input.BeginFrame();
        input.ScreenSize = new Vector2(RenderBench.Width, RenderBench.Height);
        Script(input);
        var start = Stopwatch.GetTimestamp();
        world.Update(FrameTime);
        if (!hud && measuring)
        {
            UpdateTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        if (sceneLoaded)
        {
            sceneLoaded = false;
            renderer.OnSceneLoaded(world);
        }

        Raylib.BeginDrawing();
        renderer.Render(world, RenderBench.Width, RenderBench.Height);
        LevelRedraws += renderer.Stats.ShadowLevelRedrawn ? 1 : 0;
        if (hud)
        {
            ui.Draw(world);
        }

        world.FinishFrame();
        if (screenshot is not null)
        {
            Screenshot(screenshot);
        }

        Raylib.EndDrawing();
        frame++;
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>Times <paramref name="count"/> frames; returns the bytes they allocated and counts in <paramref name="allocatingFrames"/> those that allocated at all.</summary>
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

            // Taken after the clock stops: what the frame just drew, for the bare loop.
            record?.Take(world!, RenderBench.Width, RenderBench.Height);
        }

        return allocated;
    }

    /// <summary>Saves what the frame being drawn holds so far.</summary>
    private static void Screenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static void BareFrame(RangeBareLoop bare)
    {
        Raylib.BeginDrawing();
        bare.Frame(RenderBench.Width, RenderBench.Height);
        Raylib.EndDrawing();
    }

    /// <summary>The player's hands: aim and trigger held, the mouse steering the view onto the dummy of the moment.</summary>
    private void Script(Outbreak.Platform.Devices.InputState input)
    {
        if (steer is null && !Settle())
        {
            return;
        }

        input.SetMouseButton(1, true);
        input.SetMouseButton(0, true);

        // The bench measures the fire, not reloads: the clip never runs dry.
        if (weapons!.rWeapon is { } gun)
        {
            gun.ammoCount = gun.clipSize;
        }

        var which = frame / FramesPerTarget % targets.Length;
        var height = Order[which].Covered ? WallHeight : ChestHeight;
        input.MouseDelta = steer!.Toward(targets[which].Transform.Position + new Vector3(0f, height, 0f));
    }

    /// <summary>Once the scene has started: puts the soldier on the firing line facing down the lane and finds the dummies.</summary>
    private bool Settle()
    {
        if (world.FindWithTag("Player") is not { } player || world.FindFirst<FollowCamera>() is not { } follow)
        {
            return false;
        }

        for (var i = 0; i < Order.Length; i++)
        {
            targets[i] = world.Find(ShootingRange.TargetName(Order[i].Distance, Order[i].Covered))!;
        }

        player.Transform.Position = ShootingRange.FiringLine;
        player.Transform.Rotation = Quaternion.Identity;
        weapons = player.GetComponent<WeaponManager>();
        steer = new ViewSteer(follow);
        return true;
    }
}
