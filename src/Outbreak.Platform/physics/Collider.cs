using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Physics;

/// <summary>
/// A shape of an object for queries and contacts. A trigger reports overlaps and blocks nothing.
/// The shape is in the world while the collider is enabled and its object active; it takes the
/// object's pose, scale and layer, and follows them at every physics step
/// (<see cref="PhysicsWorld.SyncTransforms"/> catches up at once). An object that moves is moved
/// to the physics world's moving shapes the first time, so level geometry stays cheap to query.
/// Below a <see cref="ColliderGroup"/> a solid collider is posed only when a query comes near.
/// A trigger contact needs one of the two to have moved: a trigger zone laid on level geometry
/// that never moves reports nothing about it.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public abstract class Collider : Behaviour
{
    /// <summary>
    /// Whether this collider only reports contacts. A group member that becomes one tells its
    /// group, which hands it out of the group at the next step, so the group never has to look
    /// at every member's flag every step.
    /// </summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value)
            {
                return;
            }

            trigger = value;
            Shape?.Group?.FlagsChanged();
        }
    }
#pragma warning restore IDE1006

    private bool trigger;

    private int syncedVersion = -1;

    /// <summary>The collider's shape in the world while it is enabled.</summary>
    public PhysicsShape? Shape { get; private protected set; }

    /// <summary>The handle of the shape this collider had before it was switched off, made its shape again when it is switched on.</summary>
    private PhysicsShape? spareShape;

    /// <summary>Index in the world's collider list, or -1.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Whether the registry keeps this collider among the group members it does not sync every step.</summary>
    internal bool InGroupList { get; set; }

    /// <summary>The last physics sync failed and was reported; cleared by the next one that works.</summary>
    internal bool SyncFailing { get; set; }

    /// <summary>The object the shape was made for: contacts still reach it after the shape is gone.</summary>
    internal SceneObject? Body { get; private protected set; }

    protected internal sealed override void OnEnable() => World.Physics.Colliders.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Colliders.Unregister(this);

    // A pooled zombie's hit boxes get their shape handles with the pool, not when it first walks out.
    internal override void PrepareSpare() => spareShape ??= World.Physics.SpareShape();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Shape = null;
        spareShape = null;
        Body = null;
        RegistryIndex = -1;
        InGroupList = false;
        SyncFailing = false;
        syncedVersion = -1;
    }

    internal virtual void CreateShape(PhysicsWorld physics)
    {
        Body = SceneObject;
        var dimensions = Describe(out var position, out var rotation);
        var group = isTrigger ? null : ColliderGroup.Above(SceneObject)?.Shapes;
        Shape = physics.Add(dimensions, position, rotation, SceneObject.Layer, isTrigger, this, kinematic: false, reuse: spareShape, group: group);
        spareShape = null;
        syncedVersion = Transform.Version;
        CaptureSize();
    }

    internal virtual void SyncShape(PhysicsWorld physics)
    {
        var shape = Shape!;
        if (shape.Layer != SceneObject.Layer)
        {
            physics.SetLayer(shape, SceneObject.Layer);
        }

        if (shape.IsTrigger != isTrigger)
        {
            physics.SetTrigger(shape, isTrigger);
        }

        if (Transform.Version == syncedVersion && !SizeChanged())
        {
            return;
        }

        syncedVersion = Transform.Version;
        CaptureSize();
        var dimensions = Describe(out var position, out var rotation);
        ref readonly var now = ref shape.Geometry;
        if (position != now.Position || rotation != now.Rotation ||
            dimensions.HalfExtents != now.HalfExtents || dimensions.Radius != now.Radius || dimensions.HalfLength != now.HalfLength)
        {
            physics.Reshape(shape, dimensions, position, rotation);
        }
    }

    internal virtual void RemoveShape(PhysicsWorld physics)
    {
        if (Shape is { IsAlive: true } shape)
        {
            physics.Remove(shape);
            spareShape = shape;
        }

        Shape = null;
    }

    /// <summary>The shape's world dimensions (pose left unset), with its world pose.</summary>
    private protected abstract ShapeGeometry Describe(out Vector3 position, out Quaternion rotation);

    /// <summary>True when a size field changed since <see cref="CaptureSize"/>.</summary>
    private protected abstract bool SizeChanged();

    private protected abstract void CaptureSize();

    /// <summary>The smallest size a shape is given, so a zero-sized collider still has a shape.</summary>
    private protected const float MinimumSize = 1e-4f;
}
