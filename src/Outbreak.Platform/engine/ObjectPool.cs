using System.Numerics;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Copies of one template made ahead of time and handed out again and again: what spawns many
/// times a second (muzzle flashes, tracers, shells, one-shot sounds, later zombies) comes from
/// here instead of a fresh copy. Handing a copy out and taking it back allocates nothing. Spare
/// copies wait inactive at the root of the scene and end with it.
/// </summary>
public sealed class ObjectPool
{
    private readonly World world;
    private readonly SceneObject template;
    private readonly bool grows;
    private readonly List<Component> copyParts = [];
    private PooledObject[] entries;
    private PooledObject[] spare;
    private int entryCount;
    private int spareCount;
    private long handOuts;

    /// <summary>
    /// Makes <paramref name="prewarm"/> copies of <paramref name="template"/> now. When every copy is
    /// out, a pool that <paramref name="grows"/> makes another (which allocates); one that does not
    /// takes back the copy handed out longest ago, as effects that outlive their welcome should.
    /// </summary>
    public ObjectPool(World world, SceneObject template, int prewarm, bool grows = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        this.world = world;
        this.template = template;
        this.grows = grows;
        var size = Math.Max(prewarm, 1);
        entries = new PooledObject[size];
        spare = new PooledObject[size];
        for (var i = 0; i < size; i++)
        {
            Release(MakeCopy());
        }
    }

    /// <summary>Copies that belong to this pool and are still alive, out or spare.</summary>
    public int Count => entryCount;

    /// <summary>Copies ready to be handed out.</summary>
    public int SpareCount => spareCount;

    public int InUse => entryCount - spareCount;

    public SceneObject Template => template;

    /// <summary>A copy at a world pose, active. Under <paramref name="parent"/> the pose is local to it.</summary>
    public SceneObject Get(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var entry = TakeSpare() ?? (grows ? MakeCopy() : Reclaim()) ?? MakeCopy();
        entry.HandOut = ++handOuts;
        entry.IsOut = true;
        var obj = entry.SceneObject;
        if (parent is not null)
        {
            obj.SetParent(parent, keepWorldPose: false);
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
        }
        else
        {
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }

        obj.SetActive(true);
        return obj;
    }

    public SceneObject Get(Vector3 position) => Get(position, Quaternion.Identity);

    /// <summary>Takes a copy back: it is switched off and waits for the next hand-out. False for anything not out of this pool.</summary>
    public bool Return(SceneObject copy)
    {
        if (copy.GetComponent<PooledObject>() is not { } entry || entry.Pool != this || !entry.IsOut)
        {
            return false;
        }

        Release(entry);
        return true;
    }

    internal void Release(PooledObject entry)
    {
        entry.IsOut = false;
        entry.CancelTimer();

        // A copy destroyed along with whatever it hung under is forgotten at the next hand-out.
        if (!entry.IsAlive)
        {
            return;
        }

        var obj = entry.SceneObject;
        obj.SetActive(false);
        if (obj.Parent is not null)
        {
            obj.SetParent(null, keepWorldPose: false);
        }

        if (spareCount == spare.Length)
        {
            Array.Resize(ref spare, spare.Length * 2);
        }

        spare[spareCount++] = entry;
    }

    private PooledObject? TakeSpare()
    {
        while (spareCount > 0)
        {
            var entry = spare[--spareCount];
            spare[spareCount] = null!;
            if (entry.IsAlive)
            {
                return entry;
            }

            Forget(entry);
        }

        return null;
    }

    /// <summary>The copy handed out longest ago, taken back for reuse; none when every copy is gone.</summary>
    private PooledObject? Reclaim()
    {
        PooledObject? oldest = null;
        for (var i = entryCount - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!entry.IsAlive)
            {
                Forget(entry);
                continue;
            }

            if (entry.IsOut && (oldest is null || entry.HandOut < oldest.HandOut))
            {
                oldest = entry;
            }
        }

        if (oldest is null)
        {
            return null;
        }

        Release(oldest);
        return TakeSpare();
    }

    private PooledObject MakeCopy()
    {
        var copy = world.Spawn(template, template.Transform.Position);
        copy.SetActive(false);
        copy.GetComponentsInChildren(copyParts, includeInactive: true);
        for (var i = 0; i < copyParts.Count; i++)
        {
            copyParts[i].PrepareSpare();
        }

        copyParts.Clear();
        var entry = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
        entry.Pool = this;
        if (entryCount == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        entries[entryCount++] = entry;
        return entry;
    }

    private void Forget(PooledObject entry)
    {
        var index = Array.IndexOf(entries, entry, 0, entryCount);
        if (index < 0)
        {
            return;
        }

        entries[index] = entries[--entryCount];
        entries[entryCount] = null!;
    }
}
