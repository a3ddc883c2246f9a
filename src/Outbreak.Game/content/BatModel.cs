using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// The baseball bat, held in the gun hand's holder: a tapered wooden barrel with a taped grip,
/// carrying the bat's swings for the soldier's melee set while it is out.
/// </summary>
public static class BatModel
{
    /// <summary>The bat lies along the holder's forward axis, the grip in the fist.</summary>
    public static readonly Vector3 GripSize = new(0.035f, 0.22f, 0.035f);
    public static readonly Vector3 BarrelSize = new(0.06f, 0.5f, 0.06f);

    private static readonly Rgba Wood = new(0.72f, 0.52f, 0.3f);
    private static readonly Rgba Tape = new(0.12f, 0.12f, 0.13f);

    public static SceneObject Build(World world, SceneObject holder)
    {
        using var scope = world.Construct();
        var bat = BuildModel(world, holder);
        bat.AddComponent<MeleeWeapon>(m =>
        {
            m.weakAttack = CarriedItems.BatSwing();
            m.strongAttack = CarriedItems.BatSmash();
        });
        return bat;
    }

    /// <summary>The bat's wood and tape alone, without its swings (an icon, a pick-up).</summary>
    public static SceneObject BuildModel(World world, SceneObject? parent)
    {
        using var scope = world.Construct();
        var bat = world.CreateObject(CarriedItems.BatName, parent);
        var tube = MeshFactory.Flat(MeshFactory.Cylinder(0.5f, 1f, 10), "Bat Tube");
        var along = Angles.FromEuler(90f, 0f, 0f);
        Part(world, bat, "Grip", new Vector3(0f, 0f, -0.02f), GripSize, along, tube, new Material("Bat Tape", Tape));
        Part(world, bat, "Barrel", new Vector3(0f, 0f, -0.38f), BarrelSize, along, tube, new Material("Bat Wood", Wood));
        return bat;
    }

    private static void Part(World world, SceneObject bat, string name, Vector3 at, Vector3 size, Quaternion rotation, Mesh mesh, Material material)
    {
        var part = world.CreateObject(name, bat);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
