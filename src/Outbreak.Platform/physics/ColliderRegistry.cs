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
    private readonly PhysicsWorld physics;
    private readonly List<Collider> colliders = [];

    public ColliderRegistry(PhysicsWorld physics) => this.physics = physics;

    public int Count => colliders.Count;

    public void Register(Collider collider)
    {
        if (collider.RegistryIndex >= 0)
        {
            return;
        }

        // The shape first: an object that cannot be placed stays out of the list rather than in it without a shape.
        collider.CreateShape(physics);
        collider.RegistryIndex = colliders.Count;
        colliders.Add(collider);
        physics.Log ??= collider.World.Log;
    }

    public void Unregister(Collider collider)
    {
        var index = collider.RegistryIndex;
        if (index < 0)
        {
            return;
        }

        var last = colliders[^1];
        colliders[index] = last;
        last.RegistryIndex = index;
        colliders.RemoveAt(colliders.Count - 1);
        collider.RegistryIndex = -1;
        collider.RemoveShape(physics);
    }

    public void Sync()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];

            // A group's members are posed when a query reaches their group, not here.
            if (collider.Shape?.Group is null)
            {
                SyncOne(collider);
            }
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
