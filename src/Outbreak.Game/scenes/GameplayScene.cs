using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>The gameplay scene "1".</summary>
public static class GameplayScene
{
    public const string Name = "1";

    public static void Build(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PlaceholderMeshes.Plane;
            r.Material = new Material("Ground", new Rgba(0.35f, 0.37f, 0.33f));
            r.IsStatic = true;
        });

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(-50f, 30f, 0f);
        sun.AddComponent<Light>();

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, 12f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
    }
}
