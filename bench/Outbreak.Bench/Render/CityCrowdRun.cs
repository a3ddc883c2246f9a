using System.Numerics;
using Outbreak.Desktop.Hosting;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.UI;
using Outbreak.Game;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;
using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>
/// A crowd in the city as a player meets it: scene "1" of mission 1, the soldier at his start with
/// the camera behind him, and a pack of the game's own zombies (three kinds, from their pools,
/// with their minds, hit boxes and walkers) let loose in the street ahead, hunting him. They come
/// down the street and press round him; he neither moves nor dies. Whole frames through the
/// game's renderer and interface at 1280x720.
/// </summary>
internal sealed class CityCrowdRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Nearest a zombie starts from the soldier, in metres along his view.</summary>
    private const float NearestStart = 10f;

    /// <summary>Farthest a zombie starts, so that the whole pack is on screen from the first frame.</summary>
    private const float FarthestStart = 60f;

    /// <summary>Metres between the places the pack starts from.</summary>
    private const float StartSpacing = 1.6f;

    /// <summary>Half the width of the band ahead that the pack starts in.</summary>
    private const float HalfWidth = 9f;

    private readonly World world;
    private readonly FontSet fonts = new();
    private readonly RaylibUiRenderer ui;
    private readonly int zombies;
    private LivingCharacter? soldier;
    private bool sceneLoaded;

    public CityCrowdRun(int zombies)
    {
        this.zombies = zombies;

        // The game warms the streets' fight in a copy of them once its first frame is up; so does the bench.
        _ = CodeWarmup.StartFight().GetAwaiter().GetResult();
        world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 5 });
        world.Store.SetInt(ProgressKeys.QuickPlay, 0);
        world.Store.SetInt(ProgressKeys.Mission, 1);
        world.SceneLoaded += _ => sceneLoaded = true;
        world.LoadScene(GameplayScene.Name);
        fonts.EnsureFor(RenderBench.Height);
        ui = new RaylibUiRenderer(new TextDrawer(fonts));
    }

    /// <summary>Zombies let loose in the street, once the scene has started.</summary>
    public int Placed { get; private set; }

    /// <summary>One whole frame; with a <paramref name="screenshot"/> path the picture is also saved there as a PNG.</summary>
    public void Frame(SceneRenderer renderer, string? screenshot = null, FrameStages? stages = null)
    {
        stages?.Begin();
        var input = world.Input;
        input.BeginFrame();
        input.ScreenSize = new Vector2(RenderBench.Width, RenderBench.Height);
        if (soldier is null)
        {
            Settle();
        }
        else
        {
            soldier.currentHealth = soldier.maxHealth;
        }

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
        if (screenshot is not null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
        stages?.Presented(world);
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>Once the soldier and his camera stand: the pack, placed on open street he can see, and let loose.</summary>
    private void Settle()
    {
        if (world.FindWithTag("Player") is not { } player || world.FindFirst<FollowCamera>() is not { } camera
            || world.FindFirst<NavigationSystem>() is not { } navigation)
        {
            return;
        }

        soldier = player.GetComponent<LivingCharacter>();
        var grid = navigation.Grid;
        var from = player.Transform.Position;
        var ahead = camera.Transform.Forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        var across = new Vector3(-ahead.Z, 0f, ahead.X);
        var region = grid.Region(grid.CellAt(from));
        var points = new List<Vector3>(zombies);
        for (var along = NearestStart; along <= FarthestStart && points.Count < zombies; along += StartSpacing)
        {
            for (var side = -HalfWidth; side <= HalfWidth && points.Count < zombies; side += StartSpacing)
            {
                var point = from + (ahead * along) + (across * side);
                if (grid.IsWalkableAt(point) && grid.Region(grid.CellAt(point)) == region && grid.LineOfSight(from, point))
                {
                    points.Add(point with { Y = from.Y });
                }
            }
        }

        var templates = ZombieHorde.Templates(world, (zombies / 3) + 1, hunting: true);
        ZombieHorde.Group(world, "Bench Crowd", points, templates).SetActive(true);
        Placed = points.Count;
    }
}
