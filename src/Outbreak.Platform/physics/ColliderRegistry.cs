namespace Outbreak.Platform.Physics;

/// <summary>
/// The colliders enabled in the world: their shapes follow their objects at each step, and their
/// trigger contacts become the objects' trigger handlers. Each side of a contact is told about
/// the other, as long as the other is still attached to an object; two colliders of one object
/// never make a contact.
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

        collider.RegistryIndex = colliders.Count;
        colliders.Add(collider);
        collider.CreateShape(physics);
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
            colliders[i].SyncShape(physics);
        }
    }

    public void OnTriggerBegin(PhysicsShape shape, PhysicsShape other)
    {
        if (Pair(shape, other, out var self, out var them))
        {
            self.Body!.World.SendTriggerEnter(self.Body, them);
        }

        physics.TriggerListener?.OnTriggerBegin(shape, other);
    }

    public void OnTriggerEnd(PhysicsShape shape, PhysicsShape other)
    {
        if (Pair(shape, other, out var self, out var them))
        {
            self.Body!.World.SendTriggerExit(self.Body, them);
        }

        physics.TriggerListener?.OnTriggerEnd(shape, other);
    }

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
