using System.Numerics;

namespace Outbreak.Platform.Engine;

/// <summary>
/// The world's pools by template: code that spawns a copy of a template (a spawner, a scene
/// helper) asks here and gets a pooled copy when the scene has made a pool for that template,
/// or a fresh copy when it has not. Pools of a template that has gone (a scene load) are dropped
/// when next asked for, and all of them when a new pool is made.
/// </summary>
public sealed class TemplatePools
{
    private readonly Dictionary<SceneObject, ObjectPool> pools = [];

    /// <summary>The world's pools, made on first use.</summary>
    public static TemplatePools Of(World world)
    {
        if (world.Items.Get<TemplatePools>() is { } known)
        {
            return known;
        }

        var made = new TemplatePools();
        world.Items.Set(made);
        return made;
    }

    /// <summary>Makes (or tops up to) a pool of <paramref name="count"/> copies of <paramref name="template"/>; it grows when they are all out.</summary>
    public ObjectPool Prewarm(World world, SceneObject template, int count)
    {
        if (Find(template) is { } pool)
        {
            return pool;
        }

        DropGone();
        pool = new ObjectPool(world, template, count, grows: true);
        pools[template] = pool;
        return pool;
    }

    // A scene makes its pools while it loads, so the last scene's templates are gone by then; their
    // pools go too, or every load would keep the scene before it alive through its copies.
    private void DropGone()
    {
        foreach (var template in pools.Keys)
        {
            if (!template.IsAlive)
            {
                pools.Remove(template);
            }
        }
    }

    /// <summary>The live pool of a template, if the scene made one.</summary>
    public ObjectPool? Find(SceneObject template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            return null;
        }

        if (template.IsAlive)
        {
            return pool;
        }

        pools.Remove(template);
        return null;
    }

    /// <summary>A copy of the template at a world position, with identity rotation: from its pool when there is one.</summary>
    public SceneObject Spawn(World world, SceneObject template, Vector3 position) =>
        Find(template) is { } pool ? pool.Get(position, Quaternion.Identity) : world.Spawn(template, position);

    /// <summary>Gives a copy back to its pool, or destroys it when it came from none.</summary>
    public static void Remove(SceneObject copy)
    {
        if (copy.GetComponent<PooledObject>() is { IsOut: true } pooled)
        {
            pooled.ReturnToPool();
            return;
        }

        if (copy.IsAlive)
        {
            copy.World.Destroy(copy);
        }
    }
}
