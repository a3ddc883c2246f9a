/*
 * Builds the placeholder shapes that StandInStreet.Build puts in its scene. Car merges boxes and
 * wheels into one mesh that several objects can share, while Figure makes a tree of scene objects
 * through Part, each limb hanging from the joint above it. StandInWalker finds those joints by
 * name path and turns them, so a name or parent changed in Figure must change there too.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.StandIn;

/// <summary>Test models: a car merged from boxes and wheels, and a jointed figure of fifteen parts.</summary>
internal static class StandInModels
{
    public static Mesh Car()
    {
        // The wheel centres sit at the wheel's radius, 0.36, so the wheels just touch y = 0.
        var wheel = MeshFactory.Cylinder(0.36f, 0.25f, 12);
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The lower box reaches up to 0.7 + 0.35 = 1.05, where the upper one starts (1.35 - 0.3).
        return MeshFactory.Merge("car",
        [
            new MeshPart(MeshFactory.Box(1.8f, 0.7f, 4.2f), new Vector3(0f, 0.7f, 0f)),
            new MeshPart(MeshFactory.Box(1.6f, 0.6f, 2.2f), new Vector3(0f, 1.35f, 0.2f)),
            new MeshPart(wheel, new Vector3(-0.85f, 0.36f, 1.3f), sideways),
            new MeshPart(wheel, new Vector3(0.85f, 0.36f, 1.3f), sideways),
            new MeshPart(wheel, new Vector3(-0.85f, 0.36f, -1.3f), sideways),
            new MeshPart(wheel, new Vector3(0.85f, 0.36f, -1.3f), sideways),
        ]);
    }

    /// <summary>Pelvis, torso, head, and two each of upper arm, forearm, hand, thigh, shin and foot.</summary>
    public static SceneObject Figure(World world, string name, Material skin, Material cloth)
    {
        // The root lies at ground level: the leg joints come down to 0.95 - 0.08 - 0.42 - 0.42 =
        // 0.03 above it.
        var root = world.CreateObject(name);
        var pelvis = Part(world, "Pelvis", root, new Vector3(0f, 0.95f, 0f), MeshFactory.Box(0.34f, 0.2f, 0.2f), cloth);
        var torso = Part(world, "Torso", pelvis, new Vector3(0f, 0.1f, 0f), MeshFactory.Box(0.4f, 0.5f, 0.24f), cloth, new Vector3(0f, 0.25f, 0f));
        Part(world, "Head", torso, new Vector3(0f, 0.55f, 0f), MeshFactory.Sphere(0.13f, 10, 7), skin, new Vector3(0f, 0.12f, 0f));
        for (var side = -1; side <= 1; side += 2)
        {
            var suffix = side < 0 ? " L" : " R";
            var upper = Part(world, "UpperArm" + suffix, torso, new Vector3(side * 0.26f, 0.45f, 0f), MeshFactory.Capsule(0.06f, 0.32f, 8, 4), cloth, new Vector3(0f, -0.14f, 0f));
            var fore = Part(world, "ForeArm" + suffix, upper, new Vector3(0f, -0.3f, 0f), MeshFactory.Capsule(0.05f, 0.3f, 8, 4), skin, new Vector3(0f, -0.13f, 0f));
            Part(world, "Hand" + suffix, fore, new Vector3(0f, -0.29f, 0f), MeshFactory.Box(0.07f, 0.1f, 0.05f), skin, new Vector3(0f, -0.04f, 0f));
            var thigh = Part(world, "Thigh" + suffix, pelvis, new Vector3(side * 0.1f, -0.08f, 0f), MeshFactory.Capsule(0.08f, 0.45f, 8, 4), cloth, new Vector3(0f, -0.2f, 0f));
            var shin = Part(world, "Shin" + suffix, thigh, new Vector3(0f, -0.42f, 0f), MeshFactory.Capsule(0.065f, 0.42f, 8, 4), cloth, new Vector3(0f, -0.2f, 0f));
            Part(world, "Foot" + suffix, shin, new Vector3(0f, -0.42f, 0f), MeshFactory.Box(0.1f, 0.08f, 0.24f), skin, new Vector3(0f, -0.02f, -0.05f));
        }

        return root;
    }

    /// <summary>
    /// Makes a pivot at the joint and hangs the mesh below it, moved by meshOffset. Turning the
    /// pivot swings the limb about its joint instead of its middle, and limbs parented to the
    /// returned pivot don't inherit the offset.
    /// </summary>
    private static SceneObject Part(World world, string name, SceneObject parent, Vector3 joint, Mesh mesh, Material material, Vector3 meshOffset = default)
    {
        var pivot = world.CreateObject(name, parent);
        pivot.Transform.LocalPosition = joint;
        var shape = world.CreateObject(name + " mesh", pivot);
        shape.Transform.LocalPosition = meshOffset;
        shape.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return pivot;
    }
}
