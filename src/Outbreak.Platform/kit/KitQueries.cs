using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>The collision queries the kit asks, in the terms it needs them: distances and the scene objects struck.</summary>
internal static class KitQueries
{
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out float distance)
    {
        var hit = world.Physics.Raycast(origin, direction, maxDistance, out var result, layerMask);
        distance = hit ? result.distance : maxDistance;
        return hit;
    }

    /// <summary>A sphere's travel before it touches something; shapes it touches at the start do not count.</summary>
    public static bool SphereCast(World world, Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out float distance)
    {
        var hit = world.Physics.SphereCast(origin, radius, direction, maxDistance, out var result, layerMask);
        distance = hit ? result.distance : maxDistance;
        return hit;
    }

    /// <summary>The scene objects whose shapes touch the sphere, each once, into a list the caller reuses.</summary>
    public static int OverlapSphere(World world, Vector3 center, float radius, int layerMask, List<PhysicsShape> shapes, List<SceneObject> into)
    {
        into.Clear();
        world.Physics.OverlapSphere(center, radius, shapes, layerMask);
        for (var i = 0; i < shapes.Count; i++)
        {
            if (OwnerObject(shapes[i]) is { } obj && !into.Contains(obj))
            {
                into.Add(obj);
            }
        }

        shapes.Clear();
        return into.Count;
    }

    /// <summary>The scene object a shape stands for: a collider's or a motor's object, or one given directly.</summary>
    public static SceneObject? OwnerObject(PhysicsShape shape) => shape.Owner switch
    {
        Component { IsAlive: true } component => component.SceneObject,
        SceneObject { IsAlive: true } obj => obj,
        _ => null,
    };
}
