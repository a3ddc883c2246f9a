using System.Diagnostics;
using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Raylib_cs;
using Material = Outbreak.Platform.Rendering.Material;
using P = Outbreak.Game.Content.HumanoidParameters;

namespace Outbreak.Bench.Render;

/// <summary>
/// A crowd of shambling zombies (the three zombie looks, the zombies' own controller) on the
/// benchmark's ground with its 500 props, all in view of a camera behind and above them, the sun
/// casting. Built either with each body merged into one skinned mesh or with a renderer per part,
/// so the two ways of drawing the same crowd can be timed side by side.
/// </summary>
internal sealed class CrowdRun
{
    /// <summary>Metres between neighbours in the crowd's rows.</summary>
    private const float Spacing = 1.3f;

    /// <summary>Zombies per row; the rows go back from the camera.</summary>
    private const int RowLength = 20;

    private readonly World world;
    private bool loaded;

    public CrowdRun(BenchContent content, HumanoidClips clips, int zombies, bool merged)
    {
        world = new World(new WorldOptions { Seed = 11 });

        // Merged as the game draws them, animated as the game schedules them.
        world.Animation.Lod.Enabled = merged;
        world.Scenes.Register("crowd", w => Build(w, content, clips, zombies, merged));
        world.LoadScene("crowd");
        world.Update(SceneOneRun.FrameTime);
    }

    /// <summary>When set, each frame's world update (animation included) is timed into it, in milliseconds.</summary>
    public List<double>? UpdateTimes { get; set; }

    public void Frame(SceneRenderer renderer) => Frame(renderer, null);

    /// <summary>One frame; with a <paramref name="screenshot"/> path the picture is also saved there as a PNG.</summary>
    public void Frame(SceneRenderer renderer, string? screenshot)
    {
        world.Input.BeginFrame();
        var start = Stopwatch.GetTimestamp();
        world.Update(SceneOneRun.FrameTime);
        UpdateTimes?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (!loaded)
        {
            loaded = true;
            renderer.OnSceneLoaded(world);
        }

        Raylib.BeginDrawing();
        renderer.Render(world, RenderBench.Width, RenderBench.Height);
        world.FinishFrame();
        if (screenshot is not null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
    }

    private static void Build(World world, BenchContent content, HumanoidClips clips, int zombies, bool merged)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-45f, -35f, 0f);
        sun.AddComponent<Light>();

        var ground = world.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Plane(200f, 200f, 4);
            r.Material = new Material("ground", new Rgba(0.4f, 0.42f, 0.36f));
            r.IsStatic = true;
            r.CastShadows = false;
        });

        for (var i = 0; i < BenchContent.StaticProps; i++)
        {
            var (mesh, material, lift) = content.Props[i % content.Props.Count];
            var (position, yaw) = content.Placements[i];
            var prop = world.CreateObject("Prop");
            prop.Transform.Position = (position with { Y = lift }) + new Vector3(0f, 0f, -40f);
            prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            prop.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
                r.IsStatic = true;
            });
        }

        var rig = new HumanoidRig { MergeParts = merged };
        var controller = HumanoidControllers.Zombie(clips);
        for (var i = 0; i < zombies; i++)
        {
            var row = i / RowLength;
            var column = i % RowLength;
            var zombie = rig.Build(world, $"Zombie {i}", HumanoidLook.Zombie(i), controller);
            zombie.Transform.Position = new Vector3((column - ((RowLength - 1) * 0.5f)) * Spacing, 0f, -row * Spacing * 1.4f);
            zombie.Transform.EulerAngles = new Vector3(0f, 180f + (((i * 37) % 60) - 30f), 0f);
            var animator = zombie.GetComponent<Animator>()!;
            animator.SetFloat(P.InputVertical, 0.5f);

            // Posed as the game's horde is: only where a camera sees them, less often far off.
            animator.ThinsPoseWhenUnseen = merged;
        }

        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 9f, 14f);
        camera.Transform.LookAt(new Vector3(0f, 0f, -6f));
        camera.AddComponent<Camera>(c => c.FarClip = 300f);
    }
}
