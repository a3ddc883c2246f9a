using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// A handle to one shape in a <see cref="PhysicsWorld"/>: its kind, size, pose, layer, trigger
/// flag and the game object it stands for. Change it through the world that made it.
/// </summary>
public sealed class PhysicsShape
{
    internal ShapeGeometry Geometry;

    /// <summary>Index in the broad-phase tree that holds the shape (maintained by the tree).</summary>
    internal int TreeIndex = -1;

    /// <summary>Index in that tree's member list (maintained by the tree).</summary>
    internal int MemberIndex = -1;

    /// <summary>Index in the world's trigger list, or -1.</summary>
    internal int TriggerIndex = -1;

    /// <summary>The broad-phase tree that holds the shape: the world's static or moving one; none for a member of a group.</summary>
    internal ShapeTree? Tree;

    /// <summary>The group that poses this shape on demand, or null.</summary>
    internal ShapeGroup? Group;

    /// <summary>The group this shape stands in for in the moving tree (it is never a hit itself), or null.</summary>
    internal ShapeGroup? StandsFor;

    internal PhysicsShape(PhysicsWorld world, int id, ShapeGeometry geometry, int layer, bool isTrigger, bool isKinematic, object? owner)
    {
        World = world;
        Revive(id, geometry, layer, isTrigger, isKinematic, owner);
    }

    /// <summary>Unique within its world and never reused; orders contacts and hits of equal distance.</summary>
    public int Id { get; private set; }

    public PhysicsWorld World { get; }

    public ShapeKind Kind => Geometry.Kind;

    /// <summary>Layer 0..31; queries select layers by mask.</summary>
    public int Layer { get; internal set; }

    /// <summary>A trigger reports contacts and is skipped by queries unless they ask for triggers; nothing collides with it.</summary>
    public bool IsTrigger { get; internal set; }

    /// <summary>Made to move every step (characters). Other shapes may move too, at a higher price the first time.</summary>
    public bool IsKinematic { get; private set; }

    /// <summary>The game object this shape stands for.</summary>
    public object? Owner { get; set; }

    /// <summary>False once removed from its world.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>World position of the shape's centre.</summary>
    public Vector3 Position => Geometry.Position;

    public Quaternion Rotation => Geometry.Rotation;

    /// <summary>Full size of a box.</summary>
    public Vector3 Size => Geometry.HalfExtents * 2;

    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius => Geometry.Radius;

    /// <summary>Full height of a capsule, end caps included.</summary>
    public float Height => Geometry.HalfLength * 2 + Geometry.Radius * 2;

    /// <summary>The layer's bit, what masks are tested against.</summary>
    internal uint LayerBit => 1u << Layer;

    /// <summary>The layers the tree files the shape under: a group's stand-in answers for its members.</summary>
    internal uint TreeLayerBits => StandsFor is { } group ? group.LayerBits : LayerBit;

    /// <summary>Makes a removed handle a new shape under a new id (a collider switched on again reuses its old handle).</summary>
    internal void Revive(int id, ShapeGeometry geometry, int layer, bool isTrigger, bool isKinematic, object? owner)
    {
        Id = id;
        Geometry = geometry;
        Layer = layer;
        IsTrigger = isTrigger;
        IsKinematic = isKinematic;
        Owner = owner;
        TreeIndex = -1;
        MemberIndex = -1;
        TriggerIndex = -1;
        Tree = null;
        Group = null;
        StandsFor = null;
        IsAlive = true;
    }

    public override string ToString() => $"{Kind} #{Id} (layer {Layer}{(IsTrigger ? ", trigger" : "")})";
}
