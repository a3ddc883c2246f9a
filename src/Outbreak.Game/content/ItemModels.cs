using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// The look of every carried item as a small model: the guns as the soldier holds them, the bat,
/// a red medkit with its white cross, a rolled bandage and an olive box of rounds. The inventory
/// photographs these for its icons and the streets lay them out as pick-ups. A model's origin is
/// the middle of its base, so it stands on whatever it is put on. One set of meshes and
/// materials per world, shared by every model.
/// </summary>
public sealed class ItemModels
{
    public static readonly Vector3 MedkitSize = new(0.36f, 0.14f, 0.26f);
    public static readonly Vector3 AmmoBoxSize = new(0.3f, 0.16f, 0.18f);
    public const float BandageRadius = 0.06f;
    public const float BandageWidth = 0.1f;

    /// <summary>The size of the plain crate an item without a model of its own gets.</summary>
    public static readonly Vector3 CrateSize = new(0.4f, 0.25f, 0.3f);

    private readonly Mesh box = MeshFactory.Box(Vector3.One, "Item Box");
    private readonly Mesh roll = MeshFactory.Cylinder(0.5f, 1f, 16, "Item Roll");
    // Four materials for every supply: each material a street cell's supplies use is one more
    // merged draw, so the kinds share them (the bandage's gauze is the cross's white).
    private readonly Material medkitRed = new("Medkit Red", CarriedItems.MedkitTint);
    private readonly Material white = new("Supply White", CarriedItems.BandageTint);
    private readonly Material ammoOlive = new("Ammo Olive", CarriedItems.AmmoTint);
    private readonly Material dark = new("Supply Dark", new Rgba(0.18f, 0.18f, 0.17f));

    /// <summary>The world's set, made on first use.</summary>
    public static ItemModels For(World world)
    {
        if (world.Items.Get<ItemModels>() is { } models)
        {
            return models;
        }

        models = new ItemModels();
        world.Items.Set(models);
        return models;
    }

    /// <summary>A model of <paramref name="item"/> under <paramref name="parent"/>, resting on the parent's origin.</summary>
    public SceneObject Build(World world, InventoryItem item, SceneObject? parent)
    {
        using var scope = world.Construct();
        if (item.type == CarriedItems.GunType && GunTable.Row(item.id) is not null)
        {
            return Gun(world, item.id, parent);
        }

        var model = world.CreateObject($"{item.name} Model", parent);
        switch (item.id)
        {
            case CarriedItems.BatId:
                // Lying on its side, its length along X.
                var bat = BatModel.BuildModel(world, model);
                bat.Transform.LocalRotation = Angles.FromEuler(0f, -90f, 0f);
                bat.Transform.LocalPosition = new Vector3(-0.27f, BatModel.BarrelSize.X / 2f, 0f);
                break;
            case CarriedItems.MedkitId:
                Medkit(world, model);
                break;
            case CarriedItems.BandageId:
                Bandage(world, model);
                break;
            case CarriedItems.AmmoBoxId:
                AmmoBox(world, model);
                break;
            default:
                Part(world, model, "Crate", new Vector3(0f, CrateSize.Y / 2f, 0f), CrateSize, Quaternion.Identity, box, new Material($"{item.name} Crate", item.iconColor));
                break;
        }

        return model;
    }

    // Lying on its side, the barrel along +X, the grip's foot on the ground.
    private static SceneObject Gun(World world, int number, SceneObject? parent)
    {
        var guns = world.Items.Get<GunModels>();
        if (guns is null)
        {
            guns = new GunModels();
            world.Items.Set(guns);
        }

        var holder = world.CreateObject($"{GunTable.Rows[number].Name} Model", parent);
        var gun = guns.Build(world, number, holder);
        gun.Transform.LocalRotation = Angles.FromEuler(0f, -90f, 0f);
        gun.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        return holder;
    }

    private void Medkit(World world, SceneObject model)
    {
        var s = MedkitSize;
        Part(world, model, "Case", new Vector3(0f, s.Y / 2f, 0f), s, Quaternion.Identity, box, medkitRed);
        Part(world, model, "Handle", new Vector3(0f, s.Y + 0.015f, 0f), new Vector3(0.12f, 0.03f, 0.025f), Quaternion.Identity, box, dark);

        // The cross on the lid and on the front, standing a hair proud of the case.
        var lid = s.Y + 0.002f;
        Part(world, model, "Cross Lid Long", new Vector3(0.09f, lid, 0f), new Vector3(0.1f, 0.004f, 0.03f), Quaternion.Identity, box, white);
        Part(world, model, "Cross Lid Short", new Vector3(0.09f, lid, 0f), new Vector3(0.03f, 0.004f, 0.1f), Quaternion.Identity, box, white);
        var front = (s.Z / 2f) + 0.002f;
        Part(world, model, "Cross Front Wide", new Vector3(0f, s.Y / 2f, front), new Vector3(0.1f, 0.03f, 0.004f), Quaternion.Identity, box, white);
        Part(world, model, "Cross Front Tall", new Vector3(0f, s.Y / 2f, front), new Vector3(0.03f, 0.1f, 0.004f), Quaternion.Identity, box, white);
    }

    // A roll lying on its side with its loose end trailing on the ground.
    private void Bandage(World world, SceneObject model)
    {
        var across = Angles.FromEuler(0f, 0f, 90f);
        var d = BandageRadius * 2f;
        Part(world, model, "Roll", new Vector3(0f, BandageRadius, 0f), new Vector3(d, BandageWidth, d), across, roll, white);
        Part(world, model, "Core", new Vector3(0f, BandageRadius, 0f), new Vector3(d * 0.35f, BandageWidth + 0.004f, d * 0.35f), across, roll, dark);
        Part(world, model, "Loose End", new Vector3(0f, 0.003f, BandageRadius + 0.06f), new Vector3(BandageWidth * 0.95f, 0.006f, 0.14f), Quaternion.Identity, box, white);
    }

    private void AmmoBox(World world, SceneObject model)
    {
        var s = AmmoBoxSize;
        Part(world, model, "Box", new Vector3(0f, s.Y / 2f, 0f), s, Quaternion.Identity, box, ammoOlive);
        Part(world, model, "Lid Band", new Vector3(0f, s.Y * 0.78f, 0f), new Vector3(s.X + 0.006f, 0.02f, s.Z + 0.006f), Quaternion.Identity, box, dark);
        Part(world, model, "Latch", new Vector3(0f, s.Y * 0.6f, (s.Z / 2f) + 0.006f), new Vector3(0.04f, 0.05f, 0.012f), Quaternion.Identity, box, dark);
        Part(world, model, "Handle", new Vector3(0f, s.Y + 0.012f, 0f), new Vector3(0.14f, 0.024f, 0.03f), Quaternion.Identity, box, dark);

        // The stencilled band on the side.
        Part(world, model, "Label", new Vector3(0f, s.Y * 0.4f, (s.Z / 2f) + 0.002f), new Vector3(s.X * 0.7f, 0.035f, 0.004f), Quaternion.Identity, box, white);
    }

    /// <summary>The world-space box round every mesh drawn under <paramref name="model"/>, hidden parts included; false when nothing is drawn there.</summary>
    public static bool TryGetBounds(SceneObject model, out Aabb bounds)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var box = mesh.Bounds.Transformed(renderer.Transform.LocalToWorld);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }

        bounds = new Aabb(min, max);
        return min.X <= max.X;
    }

    private static void Part(World world, SceneObject model, string name, Vector3 at, Vector3 size, Quaternion rotation, Mesh mesh, Material material)
    {
        var part = world.CreateObject(name, model);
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
