using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// The shapes of one <see cref="ColliderGroup"/> (a character's hit boxes): they sit in no tree of
/// their own. The moving tree holds one stand-in, a box round the group's owner refreshed every
/// step, and a query whose ray or box reaches that stand-in has the members posed there and then
/// (once per step at most) and tests them exactly. So a crowd nobody aims at costs one box a
/// character a step, not one per bone.
/// </summary>
internal sealed class ShapeGroup
{
    private readonly List<PhysicsShape> members = [];
    private int posedAt = -1;
    private int layerChangesSeen = -1;
    private bool flagsChanged;
    private bool warned;

    public ShapeGroup(ColliderGroup owner) => Owner = owner;

    public ColliderGroup Owner { get; }

    /// <summary>The stand-in in the moving tree while the group has members, else null.</summary>
    public PhysicsShape? Proxy { get; set; }

    /// <summary>Index in the world's list of groups with a stand-in, or -1.</summary>
    public int Index { get; set; } = -1;

    /// <summary>Half the side of the stand-in's box; grows when a posed member is found outside it.</summary>
    public float Reach { get; set; }

    /// <summary>The layers of the members, what the stand-in answers masks with.</summary>
    public uint LayerBits { get; private set; }

    public int Count => members.Count;

    public PhysicsShape Member(int index) => members[index];

    /// <summary>Room for <paramref name="count"/> members, so joining up to that many allocates nothing.</summary>
    public void Reserve(int count) => members.EnsureCapacity(count);

    public void Add(PhysicsShape shape)
    {
        shape.Group = this;
        shape.MemberIndex = members.Count;
        members.Add(shape);
        posedAt = -1;
        RecountLayers();
    }

    public void Remove(PhysicsShape shape)
    {
        var index = shape.MemberIndex;
        var last = members[^1];
        members[index] = last;
        last.MemberIndex = index;
        members.RemoveAt(members.Count - 1);
        shape.MemberIndex = -1;
        shape.Group = null;
        RecountLayers();
    }

    public void RecountLayers()
    {
        var bits = 0u;
        for (var i = 0; i < members.Count; i++)
        {
            bits |= members[i].LayerBit;
        }

        LayerBits = bits;
    }

    /// <summary>A member's collider became a trigger: the next step's catch-up looks at the members.</summary>
    public void FlagsChanged() => flagsChanged = true;

    /// <summary>
    /// Members whose object changed layer, or whose collider became a trigger, are told so at the
    /// next step (no pose is needed for that): a query of the new layer must reach the stand-in,
    /// and a trigger leaves the group. The members are looked at only when some object of the
    /// world changed layer or a member's trigger flag changed since the last look, so a crowd's
    /// hit boxes stay untouched in a step nobody changed anything.
    /// </summary>
    public void CatchUpFlags(PhysicsWorld physics)
    {
        if (!flagsChanged && layerChangesSeen == physics.LayerChanges)
        {
            return;
        }

        flagsChanged = false;
        layerChangesSeen = physics.LayerChanges;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var member = members[i];
            if (member.Owner is not Collider collider)
            {
                continue;
            }

            var layer = collider.SceneObject.Layer;
            if (layer != member.Layer)
            {
                physics.SetLayer(member, layer);
            }

            if (collider.isTrigger)
            {
                physics.SetTrigger(member, true);
            }
        }
    }

    /// <summary>Poses the members for queries of this step unless that was done already.</summary>
    public void EnsurePosed(PhysicsWorld physics)
    {
        if (posedAt == physics.PoseStamp)
        {
            return;
        }

        posedAt = physics.PoseStamp;

        // Backwards: a member that turns into a trigger while posed leaves the group.
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (i < members.Count && members[i].Owner is Collider collider)
            {
                physics.Colliders.SyncOne(collider);
            }
        }

        GrowToFit();
    }

    /// <summary>Every member a ray of this mask may strike goes to the visitor.</summary>
    public void CastRay<TVisitor>(PhysicsWorld physics, uint mask, ref TVisitor visitor, ref float maxDistance)
        where TVisitor : struct, IRayVisitor
    {
        EnsurePosed(physics);
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if ((member.LayerBit & mask) != 0)
            {
                visitor.Visit(member, ref maxDistance);
            }
        }
    }

    /// <summary>Every member of this mask whose bounds touch the box goes to the visitor.</summary>
    public void Query<TVisitor>(PhysicsWorld physics, in Aabb box, uint mask, ref TVisitor visitor)
        where TVisitor : struct, IBoxVisitor
    {
        EnsurePosed(physics);
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if ((member.LayerBit & mask) != 0 && box.Overlaps(member.Geometry.Bounds()))
            {
                visitor.Visit(member);
            }
        }
    }

    /// <summary>
    /// A member posed outside the stand-in would be missed by queries that never reach the
    /// stand-in: widen it for the next step (a pose the owner's reach did not foresee).
    /// </summary>
    private void GrowToFit()
    {
        if (Proxy is not { } proxy)
        {
            return;
        }

        var center = proxy.Position;
        var needed = Reach;
        for (var i = 0; i < members.Count; i++)
        {
            var bounds = members[i].Geometry.Bounds();
            var far = Vector3.Max(bounds.Max - center, center - bounds.Min);
            needed = MathF.Max(needed, MathF.Max(far.X, MathF.Max(far.Y, far.Z)));
        }

        if (needed <= Reach)
        {
            return;
        }

        var limit = Owner.reach * Owner.growthLimit;
        if (needed > limit && !warned)
        {
            // Past the limit the box stops growing: a body stretched that far is a broken pose or a bad reach.
            warned = true;
            Owner.World.Log.Warning($"The colliders of '{Owner.SceneObject.Name}' reach {needed:0.0} m from the middle of their group's box, more than its limit of {limit:0.0} m: shots may miss them.");
        }

        Reach = MathF.Min(needed * Owner.growth, limit);
    }
}
