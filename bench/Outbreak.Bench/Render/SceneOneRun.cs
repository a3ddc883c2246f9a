using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.UI;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>
/// The gameplay scene "1" as the game draws it: the yard, the soldier walking a scripted path
/// (forward with the camera swinging left and right, a sprint now and then), the HUD and touch
/// layer, through the game's own renderer and interface renderer, one whole frame at a time.
/// </summary>
internal sealed class SceneOneRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly World world;
    private readonly FontSet fonts = new();
    private readonly RaylibUiRenderer ui;
    private bool sceneLoaded;
    private int frame;

    public SceneOneRun()
    {
        world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 3 });
        world.SceneLoaded += _ => sceneLoaded = true;
        world.LoadScene(GameplayScene.Name);
        fonts.EnsureFor(RenderBench.Height);
        ui = new RaylibUiRenderer(new TextDrawer(fonts));
    }

    public World World => world;

    /// <summary>One frame of play drawn by <paramref name="renderer"/>; the walk goes on from the last frame, whoever drew it.</summary>
    public void Frame(SceneRenderer renderer, FrameStages? stages = null)
    {
        stages?.Begin();
        var input = world.Input;
        input.BeginFrame();
        input.ScreenSize = new Vector2(RenderBench.Width, RenderBench.Height);
        var phase = frame++ % 480;
        input.SetKey(Key.W, true);
        input.SetKey(Key.LeftShift, phase is > 300 and < 400);
        input.MouseDelta = new Vector2(phase < 240 ? 3f : -3f, 0f);
        world.Update(FrameTime);
        stages?.Updated();
        if (sceneLoaded)
        {
            // The other renderer puts the meshes on its card as it first draws them (in the warm-up).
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
}
