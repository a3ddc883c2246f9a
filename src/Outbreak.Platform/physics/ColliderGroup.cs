using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Physics;

/// <summary>
/// Put on a character whose many small colliders (hit boxes on its bones) move with every frame
/// of its animation: the solid colliders below it are posed only when a query comes near. Each
/// step the world refreshes one box of half side <see cref="reach"/> round <see cref="center"/>;
/// a ray, sweep or overlap that reaches the box poses the group's colliders to their bones and
/// tests them exactly, so hits are the same as if they had followed every step. Triggers below
/// it, and colliders that register while it is switched off, follow every step as usual.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class ColliderGroup : Behaviour
{
    /// <summary>The middle of the box, in the object's frame.</summary>
    public Vector3 center = new(0f, 0.9f, 0f);

    /// <summary>Half the side of the box in metres: every pose of the colliders, plus what the body moves between steps.</summary>
    public float reach = 1.5f;

    /// <summary>When a collider is ever found outside the box, the box becomes this much larger than the one that would just hold it.</summary>
    public float growth = 1.25f;

    /// <summary>The box never grows past this many times <see cref="reach"/>; a collider found beyond it is reported once.</summary>
    public float growthLimit = 2f;
#pragma warning restore IDE1006

    private ShapeGroup? shapes;

    /// <summary>The group's shapes in the world, made on first use and kept across switching off and on.</summary>
    internal ShapeGroup Shapes
    {
        get
        {
            if (shapes is null)
            {
                shapes = new ShapeGroup(this);
                shapes.Reach = reach;
            }

            return shapes;
        }
    }

    /// <summary>How many colliders are posed on demand through this group now.</summary>
    public int PosedOnDemand => shapes?.Count ?? 0;

    /// <summary>The nearest group above a collider that takes it: switched on and on an object that has not been torn down.</summary>
    internal static ColliderGroup? Above(SceneObject owner)
    {
        var group = owner.GetComponentInParent<ColliderGroup>(includeInactive: true);
        return group is { Enabled: true, IsDestroyed: false } ? group : null;
    }

    /// <summary>Where the box stands now.</summary>
    internal Vector3 BoxCenter() => Transform.TransformPoint(center);

    protected internal override void OnDisable()
    {
        if (shapes is not null)
        {
            World.Physics.Disband(shapes);
        }
    }

    // A pooled character's group is made with the pool, its stand-in and room for every collider
    // below it included: the first time the copy walked out mid-fight, its capsule made the group
    // and its hit boxes grew the member list twice.
    internal override void PrepareSpare()
    {
        var group = Shapes;
        group.Proxy ??= World.Physics.SpareShape();
        var colliders = new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        group.Reserve(colliders.Count);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        shapes = null;
    }
}
