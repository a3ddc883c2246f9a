namespace Outbreak.Platform.Physics;

/// <summary>
/// The colliders enabled in the world: their shapes follow their objects at each step, and their
/// trigger contacts become the objects' trigger handlers. Each side of a contact is told about
/// the other, as long as the other is still attached to an object (members of a
/// <see cref="ColliderGroup"/> are posed on demand instead); two colliders of one object
/// never make a contact. A collider whose object cannot be placed (a position gone to NaN) is
/// reported once and keeps its last good pose, and a trigger listener that throws is reported;
/// neither stops the step.
/// </summary>
internal sealed class ColliderRegistry : ITriggerListener
{
    /// <summary>
    /// Room each list starts with: a city's props and a few dozen zombies' hit boxes. A pooled
    /// zombie registers its colliders when it first walks out, mid-fight; a list grown then would
    /// put its copy on that frame.
    /// </summary>
    public const int InitialCapacity = 1024;

    private readonly PhysicsWorld physics;

    // Colliders that follow their objects every step, and the members of groups, which are posed
    // only when a query reaches their group. A step walks only the first list: a crowd's hit
    // boxes are never touched by it, which keeps a thousand bodies' worth of them out of the cache.
    private readonly List<Collider> following = new(InitialCapacity);
    private readonly List<Collider> grouped = new(InitialCapacity);

    public ColliderRegistry(PhysicsWorld physics) => this.physics = physics;

    public int Count => following.Count + grouped.Count;

    public void Register(Collider collider)
    {
        if (collider.RegistryIndex >= 0)
        {
            return;
        }

        // The shape first: an object that cannot be placed stays out of the list rather than in it without a shape.
        collider.CreateShape(physics);
        Enlist(collider, collider.Shape?.Group is not null);
        physics.Log ??= collider.World.Log;
    }

    public void Unregister(Collider collider)
    {
        if (collider.RegistryIndex < 0)
        {
            return;
        }

        Delist(collider);
        collider.RemoveShape(physics);
    }

    /// <summary>A member left its group (the group was switched off, or the member became a trigger): it follows every step from now on.</summary>
    public void LeftGroup(Collider collider)
    {
        if (collider.RegistryIndex >= 0 && collider.InGroupList)
        {
            Delist(collider);
            Enlist(collider, inGroup: false);
        }
    }

    public void Sync()
    {
        for (var i = 0; i < following.Count; i++)
        {
            SyncOne(following[i]);
        }
    }

    /// <summary>Brings one collider to its object; a failure is reported once and the collider keeps its last good pose.</summary>
    public void SyncOne(Collider collider)
    {
        try
        {
            collider.SyncShape(physics);
            collider.SyncFailing = false;
        }
        catch (Exception ex)
        {
            // Every step would fail the same way until the object is moved somewhere sane: say so once.
            if (!collider.SyncFailing)
            {
                collider.SyncFailing = true;
                collider.World.Guard.Report(collider, "physics sync", ex);
            }
        }
    }

    public void OnTriggerBegin(PhysicsShape shape, PhysicsShape other)
    {
        if (Pair(shape, other, out var self, out var them))
        {
            self.Body!.World.SendTriggerEnter(self.Body, them);
        }

        if (physics.TriggerListener is { } listener)
        {
            try
            {
                listener.OnTriggerBegin(shape, other);
            }
            catch (Exception ex) when (physics.Log is not null)
            {
                ReportListener(listener, nameof(ITriggerListener.OnTriggerBegin), ex);
            }
        }
    }

    public void OnTriggerEnd(PhysicsShape shape, PhysicsShape other)
    {
        if (Pair(shape, other, out var self, out var them))
        {
            self.Body!.World.SendTriggerExit(self.Body, them);
        }

        if (physics.TriggerListener is { } listener)
        {
            try
            {
                listener.OnTriggerEnd(shape, other);
            }
            catch (Exception ex) when (physics.Log is not null)
            {
                ReportListener(listener, nameof(ITriggerListener.OnTriggerEnd), ex);
            }
        }
    }

    private void Enlist(Collider collider, bool inGroup)
    {
        var list = inGroup ? grouped : following;
        collider.InGroupList = inGroup;
        collider.RegistryIndex = list.Count;
        list.Add(collider);
    }

    private void Delist(Collider collider)
    {
        var list = collider.InGroupList ? grouped : following;
        var index = collider.RegistryIndex;
        var last = list[^1];
        list[index] = last;
        last.RegistryIndex = index;
        list.RemoveAt(list.Count - 1);
        collider.RegistryIndex = -1;
        collider.InGroupList = false;
    }

    private void ReportListener(ITriggerListener listener, string handler, Exception ex) =>
        physics.Log!.Error($"{ex.GetType().Name} in the trigger listener ({listener.GetType().Name}.{handler}): {ex.Message}");

    private static bool Pair(PhysicsShape shape, PhysicsShape other, out Collider self, out Collider them)
    {
        self = null!;
        them = null!;
        if (shape.Owner is not Collider mine || other.Owner is not Collider theirs || mine.Body is null || theirs.Body is null)
        {
            return false;
        }

        self = mine;
        them = theirs;
        return mine.Body != theirs.Body && theirs.IsAttached;
    }
}
