using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The collision queries the kit asks: nearest ray and sphere-cast distances and the objects in a
/// sphere, each against a layer mask. Until the collision world is wired into the engine the only
/// thing to hit is level ground at height 0.
/// </summary>
internal static class KitQueries
{
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out float distance)
    {
        _ = world;
        _ = layerMask;
        return HitGround(origin, direction, maxDistance, 0f, out distance);
    }

    public static bool SphereCast(World world, Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out float distance)
    {
        _ = world;
        _ = layerMask;
        return HitGround(origin, direction, maxDistance, radius, out distance);
    }

    /// <summary>Objects whose colliders touch the sphere, each once, into a list the caller reuses.</summary>
    public static int OverlapSphere(World world, Vector3 center, float radius, int layerMask, List<SceneObject> into)
    {
        _ = world;
        _ = center;
        _ = radius;
        _ = layerMask;
        into.Clear();
        return 0;
    }

    private static bool HitGround(Vector3 origin, Vector3 direction, float maxDistance, float radius, out float distance)
    {
        distance = maxDistance;
        var length = direction.Length();
        if (length < 1e-6f || origin.Y < radius)
        {
            return false;
        }

        var down = -direction.Y / length;
        if (down <= 1e-6f)
        {
            return false;
        }

        var along = (origin.Y - radius) / down;
        if (along > maxDistance)
        {
            return false;
        }

        distance = along;
        return true;
    }
}
