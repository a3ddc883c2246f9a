using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Physics;

/// <summary>
/// The game's collision world: boxes, spheres and capsules on 32 layers, trigger contacts, ray,
/// line, sphere and overlap queries, and the ground for <see cref="CharacterMover"/>s. The exact
/// pair tests come from the Jitter2 library; the broad phase is ours, two bounding-volume trees:
/// one for shapes that stay put (the level, built once by <see cref="OptimizeStatic"/>) and one
/// for shapes that move (characters), refitted as they move and rebuilt when the moves have
/// loosened its boxes too far.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly ShapeTree staticTree = new();
    private readonly ShapeTree movingTree = new();
    private readonly List<PhysicsShape> triggers = [];
    private readonly List<ShapeGroup> groups = [];
    private readonly TriggerContacts contacts = new();
    private int nextId = 1;

    public PhysicsWorld() => Colliders = new ColliderRegistry(this);

    /// <summary>The colliders of the world's scene objects, whose shapes live here.</summary>
    internal ColliderRegistry Colliders { get; }

    /// <summary>
    /// Hears trigger contacts begin and end during <see cref="Step"/>, every shape's. (Contacts of
    /// colliders also reach their objects' behaviours, without a listener.)
    /// </summary>
    public ITriggerListener? TriggerListener { get; set; }

    /// <summary>
    /// Where a failing <see cref="TriggerListener"/> is reported; the first collider enabled brings
    /// its world's log. Without one, the listener's exception leaves <see cref="Step"/>.
    /// </summary>
    public Log? Log { get; set; }

    /// <summary>Shapes in the world: those in the trees and the members of groups, not the groups' stand-ins.</summary>
    public int ShapeCount
    {
        get
        {
            var count = staticTree.Count + movingTree.Count - groups.Count;
            for (var i = 0; i < groups.Count; i++)
            {
                count += groups[i].Count;
            }

            return count;
        }
    }

    /// <summary>Counts steps and syncs: group members posed under an older stamp are posed again when a query reaches them.</summary>
    internal int PoseStamp { get; private set; }

    /// <summary>Grows whenever an object of the world changes layer; groups compare it to know when to look at their members' layers.</summary>
    internal int LayerChanges { get; private set; }

    internal void NoteLayerChange() => LayerChanges++;

    /// <summary>Trigger contacts that held at the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>An oriented box of full size <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public PhysicsShape AddBox(Vector3 center, Vector3 size, Quaternion rotation, int layer = 0, bool isTrigger = false, object? owner = null, bool kinematic = false)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive size.");
        }

        return Add(ShapeGeometry.Box(size * 0.5f), center, rotation, layer, isTrigger, owner, kinematic);
    }

    public PhysicsShape AddSphere(Vector3 center, float radius, int layer = 0, bool isTrigger = false, object? owner = null, bool kinematic = false)
    {
        CheckRadius(radius);
        return Add(ShapeGeometry.Sphere(radius), center, Quaternion.Identity, layer, isTrigger, owner, kinematic);
    }

    /// <summary>
    /// An upright capsule (its straight part along Y; <see cref="SetPose"/> may tilt it) whose full
    /// height, end caps included, is <paramref name="height"/>; a height under two radii makes a sphere-like capsule.
    /// </summary>
    public PhysicsShape AddCapsule(Vector3 center, float radius, float height, int layer = 0, bool isTrigger = false, object? owner = null, bool kinematic = false)
    {
        CheckRadius(radius);
        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A capsule needs a finite height.");
        }

        return Add(ShapeGeometry.Capsule(radius, MathF.Max(0, height * 0.5f - radius)), center, Quaternion.Identity, layer, isTrigger, owner, kinematic);
    }

    /// <summary>Take the shape out of the world. Its trigger contacts end at the next step.</summary>
    public void Remove(PhysicsShape shape)
    {
        CheckOwn(shape);
        if (shape.Group is { } group)
        {
            LeaveGroup(group, shape);
        }
        else
        {
            shape.Tree!.Remove(shape);
            shape.Tree = null;
        }

        if (shape.IsTrigger)
        {
            RemoveTrigger(shape);
        }

        shape.IsAlive = false;
    }

    /// <summary>
    /// Place the shape. Characters move this way every step; a shape that was not made kinematic
    /// moves from the static tree to the moving one the first time (until the next <see cref="OptimizeStatic"/>).
    /// </summary>
    public void SetPose(PhysicsShape shape, Vector3 position, Quaternion rotation)
    {
        CheckOwn(shape);
        CheckPosition(position);
        shape.Geometry.SetPose(position, rotation);
        if (shape.Group is not null)
        {
            // Members are in no tree; the group's stand-in is what the tree knows.
            return;
        }

        if (shape.Tree == staticTree)
        {
            staticTree.Remove(shape);
            movingTree.Add(shape);
            shape.Tree = movingTree;
        }
        else
        {
            movingTree.Refit(shape);
        }
    }

    public void SetPosition(PhysicsShape shape, Vector3 position) => SetPose(shape, position, shape.Rotation);

    public void SetLayer(PhysicsShape shape, int layer)
    {
        CheckOwn(shape);
        Layers.Check(layer);
        if (shape.Layer != layer)
        {
            shape.Layer = layer;
            if (shape.Group is { } group)
            {
                group.RecountLayers();
                movingTree.Invalidate();
            }
            else
            {
                shape.Tree!.Invalidate();
            }
        }
    }

    public void SetTrigger(PhysicsShape shape, bool isTrigger)
    {
        CheckOwn(shape);
        if (shape.IsTrigger == isTrigger)
        {
            return;
        }

        if (isTrigger && shape.Group is { } group)
        {
            // A trigger's contacts are polled every step: it follows every step, outside the group.
            LeaveGroup(group, shape);
            movingTree.Add(shape);
            shape.Tree = movingTree;
        }

        if (isTrigger)
        {
            AddTrigger(shape);
        }
        else
        {
            RemoveTrigger(shape);
        }

        shape.IsTrigger = isTrigger;
        shape.Tree!.Invalidate();
    }

    /// <summary>
    /// Call once the level is loaded: shapes that moved but are not kinematic go back to the
    /// static tree, and both trees are built for fast queries.
    /// </summary>
    public void OptimizeStatic()
    {
        for (var i = movingTree.Count - 1; i >= 0; i--)
        {
            var shape = movingTree.Member(i);
            if (!shape.IsKinematic)
            {
                movingTree.Remove(shape);
                staticTree.Add(shape);
                shape.Tree = staticTree;
            }
        }

        staticTree.Optimize();
        movingTree.Optimize();
    }

    /// <summary>
    /// One physics step, after the step's movement: colliders follow their objects, the moving tree
    /// is refitted (or rebuilt, grown too loose) if shapes moved, and trigger contacts are found and reported, to the objects of
    /// colliders and to <see cref="TriggerListener"/>.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A step cannot go back in time.");
        }

        Colliders.Sync();
        RefreshGroups();
        PoseStamp++;
        movingTree.Optimize();
        contacts.Update(triggers, staticTree, movingTree, Colliders);
    }

    /// <summary>
    /// Bring every collider to its object's pose, layer and size now. Steps do this on their own;
    /// call it to query objects that were moved since the last step.
    /// </summary>
    public void SyncTransforms()
    {
        Colliders.Sync();
        RefreshGroups();
        PoseStamp++;
    }

    /// <summary>
    /// The group's members go back to following every step, in the moving tree (the group was
    /// switched off); its stand-in leaves the world.
    /// </summary>
    internal void Disband(ShapeGroup group)
    {
        for (var i = group.Count - 1; i >= 0; i--)
        {
            var shape = group.Member(i);
            LeaveGroup(group, shape);
            movingTree.Add(shape);
            shape.Tree = movingTree;
        }
    }

    /// <summary>Each group's stand-in moves to where its owner is now, at its present size.</summary>
    private void RefreshGroups()
    {
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            group.CatchUpFlags(this);
            if (group.Proxy is not { IsAlive: true } proxy)
            {
                // Its last member just became a trigger and left.
                i--;
                continue;
            }

            var center = group.Owner.BoxCenter();
            if (!float.IsFinite(center.X + center.Y + center.Z))
            {
                // The members' own sync reports an owner gone to NaN; the stand-in keeps its last place.
                continue;
            }

            // No refit per stand-in: the moving tree refits them all in one pass.
            proxy.Geometry.Radius = group.Reach;
            proxy.Geometry.SetPose(center, Quaternion.Identity);
        }

        if (groups.Count > 0)
        {
            movingTree.ShapesMoved();
        }
    }

    private void JoinGroup(ShapeGroup group, PhysicsShape shape)
    {
        if (group.Count == 0)
        {
            var geometry = ShapeGeometry.Sphere(group.Reach);
            var center = group.Owner.BoxCenter();
            geometry.SetPose(float.IsFinite(center.X + center.Y + center.Z) ? center : shape.Position, Quaternion.Identity);
            if (group.Proxy is { IsAlive: false } spare)
            {
                spare.Revive(nextId++, geometry, 0, false, true, group.Owner);
            }
            else
            {
                group.Proxy = new PhysicsShape(this, nextId++, geometry, 0, false, true, group.Owner);
            }

            var proxy = group.Proxy;
            proxy.StandsFor = group;
            proxy.Tree = movingTree;
            movingTree.Add(proxy);
            group.Index = groups.Count;
            groups.Add(group);
        }

        group.Add(shape);
        movingTree.Invalidate();
    }

    private void LeaveGroup(ShapeGroup group, PhysicsShape shape)
    {
        group.Remove(shape);
        if (shape.Owner is Collider collider)
        {
            Colliders.LeftGroup(collider);
        }

        movingTree.Invalidate();
        if (group.Count > 0)
        {
            return;
        }

        var proxy = group.Proxy!;
        movingTree.Remove(proxy);
        proxy.Tree = null;
        proxy.IsAlive = false;
        var index = group.Index;
        var last = groups[^1];
        groups[index] = last;
        last.Index = index;
        groups.RemoveAt(groups.Count - 1);
        group.Index = -1;
    }

    /// <summary>Give a shape new dimensions (of the same kind) and a new pose.</summary>
    internal void Reshape(PhysicsShape shape, in ShapeGeometry dimensions, Vector3 position, Quaternion rotation)
    {
        CheckOwn(shape);
        CheckPosition(position);
        shape.Geometry.HalfExtents = dimensions.HalfExtents;
        shape.Geometry.Radius = dimensions.Radius;
        shape.Geometry.HalfLength = dimensions.HalfLength;
        SetPose(shape, position, rotation);
    }

    /// <summary>A handle in the removed state, for a collider to be switched on later without allocating then.</summary>
    internal PhysicsShape SpareShape() => new(this, 0, default, 0, isTrigger: false, isKinematic: false, owner: null) { IsAlive = false };

    /// <summary>A new shape; a removed handle of this world passed as <paramref name="reuse"/> becomes it, so switching a collider off and on allocates nothing.</summary>
    internal PhysicsShape Add(ShapeGeometry geometry, Vector3 position, Quaternion rotation, int layer, bool isTrigger, object? owner, bool kinematic, PhysicsShape? reuse = null, ShapeGroup? group = null)
    {
        Layers.Check(layer);
        CheckPosition(position);

        geometry.SetPose(position, rotation);
        PhysicsShape shape;
        if (reuse is { IsAlive: false } spare && spare.World == this)
        {
            shape = spare;
            shape.Revive(nextId++, geometry, layer, isTrigger, kinematic, owner);
        }
        else
        {
            shape = new PhysicsShape(this, nextId++, geometry, layer, isTrigger, kinematic, owner);
        }

        if (group is not null && !isTrigger && !kinematic)
        {
            JoinGroup(group, shape);
            return shape;
        }

        shape.Tree = kinematic ? movingTree : staticTree;
        shape.Tree.Add(shape);
        if (isTrigger)
        {
            AddTrigger(shape);
        }

        return shape;
    }

    private void AddTrigger(PhysicsShape shape)
    {
        shape.TriggerIndex = triggers.Count;
        triggers.Add(shape);
    }

    private void RemoveTrigger(PhysicsShape shape)
    {
        var index = shape.TriggerIndex;
        var last = triggers[^1];
        triggers[index] = last;
        last.TriggerIndex = index;
        triggers.RemoveAt(triggers.Count - 1);
        shape.TriggerIndex = -1;
    }

    private void CheckOwn(PhysicsShape shape)
    {
        if (shape.World != this)
        {
            throw new ArgumentException("The shape belongs to another physics world.", nameof(shape));
        }

        if (!shape.IsAlive)
        {
            throw new InvalidOperationException($"{shape} was removed from its world.");
        }
    }

    private static void CheckPosition(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A shape needs a finite position.");
        }
    }

    private static void CheckRadius(float radius)
    {
        if (!(radius > 0) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius must be positive.");
        }
    }
}
