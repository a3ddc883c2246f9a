using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Things on the ground the soldier walks over to take: a small crate tinted like the item's
/// icon on a trigger a little wider than the crate, so brushing past is enough.
/// </summary>
public static class PickupModels
{
    public static readonly Vector3 CrateSize = new(0.4f, 0.25f, 0.3f);
    public const float ReachRadius = 0.7f;

    public static ItemPickup Place(World world, InventoryItem item, Vector3 at)
    {
        using var scope = world.Construct();
        var pickup = world.CreateObject($"Pickup {item.name}");
        pickup.Transform.Position = at;
        var crate = world.CreateObject("Crate", pickup);
        crate.Transform.LocalPosition = new Vector3(0f, CrateSize.Y / 2f, 0f);
        crate.Transform.LocalScale = CrateSize;
        crate.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Shapes(world).Box;
            r.Material = new Material($"{item.name} Crate", item.iconColor);
        });
        pickup.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = ReachRadius;
            c.center = new Vector3(0f, ReachRadius, 0f);
        });
        return pickup.AddComponent<ItemPickup>(p => p.item = item);
    }

    private static PickupShapes Shapes(World world)
    {
        if (world.Items.Get<PickupShapes>() is { } shapes)
        {
            return shapes;
        }

        shapes = new PickupShapes(MeshFactory.Box(1f, 1f, 1f, "Pickup Box"));
        world.Items.Set(shapes);
        return shapes;
    }

    private sealed record PickupShapes(Mesh Box);
}
