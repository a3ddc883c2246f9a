using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Outbreak.Desktop.Hosting;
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
/// A firefight in the city's streets as a player has it: mission 5's survival game, the soldier
/// with the assault rifle at his start pad while the spawner sends zombies hunting him down the
/// streets. He holds the aim, swings the view onto the nearest zombie in plain view (else onto
/// the nearest behind a wall) and fires while the view is on it and it is in range; they reach
/// him, swipe, fall and lie while the next come. Whole frames through the game's renderer and
/// interface at 1280x720, shadows on. The soldier never dies and the clip never runs dry, so
/// every measured frame is part of the fight.
/// </summary>
internal sealed class CityFightRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Zombies nearer than this draw fire, the others are only watched: the assault rifle's reach.</summary>
    private const float FireRange = 90f;

    /// <summary>Mouse movement still wanted below which the view counts as on the zombie, worth a shot.</summary>
    private const float OnTargetMouse = 6f;

    /// <summary>Where on a zombie the view is pointed: the chest.</summary>
    private const float ChestHeight = 1.2f;

    /// <summary>Frames before the measured ones: time for the first zombies to come down the streets.</summary>
    private const int WarmupFrames = 900;

    private const int MeasuredFrames = 1200;

    /// <summary>Frames before the first shot that its time is set against at most (the load's own two left out).</summary>
    private const int QuietFrames = 20;

    private readonly World world;
    private readonly FontSet fonts = new();
    private readonly RaylibUiRenderer ui;
    private readonly List<SceneObject> enemies = new(64);
    private ViewSteer? steer;
    private FollowCamera? camera;
    private WeaponManager? weapons;
    private LivingCharacter? soldier;
    private bool sceneLoaded;

    public CityFightRun()
    {
        world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 11 });
        world.Store.SetInt(ProgressKeys.QuickPlay, 0);
        world.Store.SetInt(ProgressKeys.Mission, Instantiate_Zombies.SpawnerMission);
        world.Store.SetInt(ProgressKeys.UseGun, RangeFireRun.AssaultRifle);
        world.SceneLoaded += _ => sceneLoaded = true;
        world.LoadScene(GameplayScene.Name);
        fonts.EnsureFor(RenderBench.Height);
        ui = new RaylibUiRenderer(new TextDrawer(fonts));
    }

    public int ShotCount => weapons?.ShotCount ?? 0;

    public int HitCount => weapons?.HitCount ?? 0;

    /// <summary>Zombies killed since the spawner started, as the game counts them.</summary>
    public int Kills => world.Store.GetInt(ProgressKeys.ZombieCount);

    /// <summary>Zombies standing in the scene at the moment.</summary>
    public int Living { get; private set; }

    /// <summary>
    /// The fight under the clock: whole frames' median and 99th percentile, and the bytes they
    /// allocate; before them, the frame of the first shot against the quiet ones before it. As in
    /// the game, the fight's code is warmed on a worker first (the game does it while the player
    /// is on the menus); OUTBREAK_BENCH_COLD_FIGHT=1 leaves it cold.
    /// </summary>
    public static void Measure(TextWriter output)
    {
        var cold = Environment.GetEnvironmentVariable("OUTBREAK_BENCH_COLD_FIGHT") == "1";
        var warmedShots = cold ? 0 : CodeWarmup.StartFight().GetAwaiter().GetResult();
        using var run = new CityFightRun();
        using var renderer = new SceneRenderer();
        var early = new FrameStages(WarmupFrames);
        var firstShot = -1;
        for (var i = 0; i < WarmupFrames; i++)
        {
            run.Frame(renderer, early);
            firstShot = firstShot < 0 && run.ShotCount > 0 ? i : firstShot;
        }

        var times = new List<double>(MeasuredFrames);
        var shots = run.ShotCount;
        var hits = run.HitCount;
        var kills = run.Kills;
        var living = 0;
        var stages = new FrameStages(MeasuredFrames);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            run.Frame(renderer, stages);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            living += run.Living;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"city firefight: survival in the streets, assault rifle on the nearest zombie (scripted aim and trigger), 1280x720, sun shadows, whole frames (world, renderer, HUD), {MeasuredFrames} frames:"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame time: median {RenderBench.Percentile(times, 0.5):0.00} ms, 99th percentile {RenderBench.Percentile(times, 0.99):0.00} ms (goal <= 16.7 and <= 20)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated per frame: {(double)allocated / MeasuredFrames:0.0} bytes (goal 0)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {run.ShotCount - shots} shots, {run.HitCount - hits} hits, {run.Kills - kills} kills; {(double)living / MeasuredFrames:0.0} zombies standing on average; last frame {renderer.Stats.DrawCalls} draws, {renderer.Stats.ShadowCasters} shadow casters"));
        output.WriteLine(cold ? "  first times, the fight's code cold:" : string.Create(CultureInfo.InvariantCulture, $"  first times, the fight's code warmed first (a copy fired {warmedShots} rounds):"));
        output.WriteLine("    frame after the load: " + early.Describe(1));
        if (firstShot > 2)
        {
            var quiet = early.MedianTotal(Math.Max(2, firstShot - QuietFrames), firstShot);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    first shot frame (frame {firstShot} of the scene): {early.Describe(firstShot)}; median of the frames before it since the second {quiet:0.0} ms"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    first shot frame over the frames before it: {early.Total(firstShot) - quiet:0.0} ms"));
        }
        stages.Report(output);
    }

    /// <summary>One whole frame of the fight.</summary>
    public void Frame(SceneRenderer renderer, FrameStages? stages = null)
    {
        stages?.Begin();
        var input = world.Input;
        input.BeginFrame();
        input.ScreenSize = new Vector2(RenderBench.Width, RenderBench.Height);
        Script(input);
        world.Update(FrameTime);
        stages?.Updated();
        if (sceneLoaded)
        {
            sceneLoaded = false;
            renderer.OnSceneLoaded(world);
        }

        Raylib.BeginDrawing();
        renderer.Render(world, RenderBench.Width, RenderBench.Height);
        stages?.Rendered(renderer.Stats);
        ui.Draw(world);
        stages?.HudDrawn();
        world.FinishFrame();
        stages?.Finished();
        Raylib.EndDrawing();
        stages?.Presented(world);
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>The player's hands: aim held, the view on the nearest zombie, the trigger down while it is in range.</summary>
    private void Script(Outbreak.Platform.Devices.InputState input)
    {
        if (steer is null && !Settle())
        {
            return;
        }

        soldier!.currentHealth = soldier.maxHealth;
        if (weapons!.rWeapon is { } gun)
        {
            gun.ammoCount = gun.clipSize;
        }

        input.SetMouseButton(1, true);
        var target = Nearest(out var distance);
        var mouse = target is null ? Vector2.Zero : steer!.Toward(target.Transform.Position + new Vector3(0f, ChestHeight, 0f));
        input.MouseDelta = mouse;
        input.SetMouseButton(0, target is not null && distance < FireRange && mouse.Length() < OnTargetMouse);
    }

    /// <summary>
    /// The nearest zombie still standing in plain view of the camera, else the nearest behind a
    /// wall (the soldier fires at the corner it will come round), and how far it is from him.
    /// </summary>
    private SceneObject? Nearest(out float distance)
    {
        world.FindAllWithTag(Instantiate_Zombies.EnemyTag, enemies);
        var from = soldier!.Transform.Position;
        SceneObject? nearest = null;
        var seen = false;
        distance = float.MaxValue;
        Living = 0;
        foreach (var enemy in enemies)
        {
            if (!enemy.ActiveInHierarchy || enemy.GetComponent<LivingCharacter>() is not { isDead: false })
            {
                continue;
            }

            Living++;
            var d = Vector3.Distance(from, enemy.Transform.Position);
            var inView = InView(enemy);
            if ((inView && !seen) || (inView == seen && d < distance))
            {
                distance = d;
                nearest = enemy;
                seen = inView;
            }
        }

        return nearest;
    }

    private bool InView(SceneObject enemy) =>
        !world.Physics.Linecast(camera!.Transform.Position, enemy.Transform.Position + new Vector3(0f, ChestHeight, 0f), out _, KitLayers.AimBlocking);

    /// <summary>Once the scene has started: finds the soldier, his guns and the camera.</summary>
    private bool Settle()
    {
        if (world.FindWithTag("Player") is not { } player || world.FindFirst<FollowCamera>() is not { } follow)
        {
            return false;
        }

        weapons = player.GetComponent<WeaponManager>();
        soldier = player.GetComponent<LivingCharacter>();
        steer = new ViewSteer(follow);
        camera = follow;
        return weapons is not null && soldier is not null;
    }
}
