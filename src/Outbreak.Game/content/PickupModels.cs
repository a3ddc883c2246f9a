using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Things on the ground the soldier walks over to take: the item's own model (a medkit, a box of
/// rounds, a dropped gun) resting on the ground, shown a little larger than life, on a trigger a
/// good deal wider than the model, so brushing past is enough. The model never moves, so the
/// supplies laid out with the streets are merged with the city's other still props for drawing.
/// </summary>
public static class PickupModels
{
    public const float ReachRadius = 0.7f;

    /// <summary>Pick-ups are shown a little larger than life, so a medkit reads from across a street at dusk.</summary>
    public const float ShownScale = 1.4f;

    public static ItemPickup Place(World world, InventoryItem item, Vector3 at)
    {
        using var scope = world.Construct();
        var pickup = world.CreateObject($"Pickup {item.name}");
        pickup.Transform.Position = at;
        var holder = world.CreateObject("Model", pickup);
        holder.Transform.LocalScale = new Vector3(ShownScale);
        var model = ItemModels.For(world).Build(world, item, holder);

        // Whatever hangs below a model's origin (a gun's magazine) is lifted clear of the ground.
        if (ItemModels.TryGetBounds(model, out var bounds) && bounds.Min.Y < at.Y)
        {
            model.Transform.LocalPosition += new Vector3(0f, (at.Y - bounds.Min.Y) / ShownScale, 0f);
        }

        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.IsStatic = true;
        }

        pickup.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = ReachRadius;
            c.center = new Vector3(0f, ReachRadius, 0f);
        });
        return pickup.AddComponent<ItemPickup>(p => p.item = item);
    }
}
