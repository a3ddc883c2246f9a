/*
 * Fills a world with a fixed scene whose props, joints and emitter positions come from the
 * BenchContent passed in, so another loop given the same content can draw the same picture. Build
 * makes the sun, ground, props, figures, smoke and camera in turn, and calls BuildFigure once per
 * figure. RenderBench registers Build as the scene's builder under Name and loads it by that name.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Bench.Render;

/// <summary>
/// The benchmark's scene: a ground, 500 static props of four kinds, 20 walking figures of 15 parts
/// and four smoke columns holding 200 particles between them once they have filled.
/// </summary>
internal static class RenderBenchScene
{
    public const string Name = "render bench";

    public static void Build(World world, BenchContent content)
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
            // The kinds take turns by remainder: with four kinds, prop 5 gets kind 1 and prop 8
            // kind 0. Content.Placements needs an entry for each of the StaticProps indices.
            var (mesh, material, lift) = content.Props[i % content.Props.Count];
            var (position, yaw) = content.Placements[i];
            var prop = world.CreateObject("Prop");
            // The kind's lift replaces the placement's own height; only X and Z are kept.
            prop.Transform.Position = position with { Y = lift };
            prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            prop.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
                r.IsStatic = true;
            });
        }

        for (var f = 0; f < BenchContent.Figures; f++)
        {
            BuildFigure(world, content, f);
        }

        for (var e = 0; e < BenchContent.Emitters; e++)
        {
            var smoke = world.CreateObject("Smoke");
            smoke.Transform.Position = BenchContent.EmitterPosition(e);
            smoke.AddComponent<ParticleEmitter>(p => p.Settings = BenchContent.Smoke);
        }

        var camera = world.CreateObject("Camera");
        camera.Transform.Position = BenchContent.CameraPosition;
        camera.Transform.LookAt(BenchContent.CameraTarget);
        camera.AddComponent<Camera>(c => c.FarClip = 300f);
    }

    private static void BuildFigure(World world, BenchContent content, int index)
    {
        var root = world.CreateObject($"Figure {index}");
        var walker = root.AddComponent<BenchWalker>(w => w.Index = index);
        var joints = new SceneObject[content.Joints.Count];
        for (var j = 0; j < joints.Length; j++)
        {
            var joint = content.Joints[j];
            // A parent has to come before its children in content.Joints, because its pivot is
            // read from the array while that is still being filled. A negative parent hangs the
            // joint on the figure's root.
            var pivot = world.CreateObject(joint.Name, joint.Parent < 0 ? root : joints[joint.Parent]);
            pivot.Transform.LocalPosition = joint.Position;
            // The mesh sits on a child of the pivot, so its offset moves the shape without moving
            // the point the joint turns about.
            var shape = world.CreateObject(joint.Name + " mesh", pivot);
            shape.Transform.LocalPosition = joint.MeshOffset;
            shape.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = joint.Mesh;
                r.Material = joint.Material;
            });
            joints[j] = pivot;
            // Joints without a swing are not bound to the walker; they move only with their
            // parents.
            if (joint.Swing != BenchContent.Swing.None)
            {
                walker.Bind(pivot.Transform, joint.Swing);
            }
        }
    }
}
