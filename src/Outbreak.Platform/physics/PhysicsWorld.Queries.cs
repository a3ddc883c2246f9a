using System.Numerics;
using System.Runtime.InteropServices;

namespace Outbreak.Platform.Physics;

/// <summary>
/// The queries. Each takes a layer mask (one bit per layer, all by default) and skips triggers
/// unless asked for them. A ray that starts inside a shape does not hit that shape, and a sphere
/// cast skips the shapes it touches at its start (<see cref="OverlapSphere(Vector3, float, List{PhysicsShape}, int, bool)"/> finds those).
/// None of them allocates: lists are the caller's and are reused.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsShape> overlapScratch = [];

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
        a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.shape.Id.CompareTo(b.shape.Id);

    /// <summary>The nearest hit of a ray within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers, null);

    /// <summary>Every hit of a ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = Layers.All, bool hitTriggers = false)
    {
        results.Clear();
        if (!Normalize(direction, out var unit) || !(maxDistance >= 0))
        {
            return 0;
        }

        var visitor = new AllRayVisitor(origin, unit, results);
        var reach = maxDistance;
        staticTree.CastRay(origin, unit, ref reach, Vector3.Zero, (uint)layerMask, hitTriggers, ref visitor);
        reach = maxDistance;
        movingTree.CastRay(origin, unit, ref reach, Vector3.Zero, (uint)layerMask, hitTriggers, ref visitor);
        CollectionsMarshal.AsSpan(results).Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The first shape on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false) =>
        Raycast(start, end - start, Vector3.Distance(start, end), out hit, layerMask, hitTriggers, null);

    /// <summary>The first shape a sphere of <paramref name="radius"/> meets moving from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false)
    {
        CheckRadius(radius);
        hit = default;
        if (!Normalize(direction, out var unit) || !(maxDistance >= 0))
        {
            return false;
        }

        var visitor = new SphereCastVisitor(origin, unit, radius);
        var expand = new Vector3(radius);
        var reach = maxDistance;
        staticTree.CastRay(origin, unit, ref reach, expand, (uint)layerMask, hitTriggers, ref visitor);
        movingTree.CastRay(origin, unit, ref reach, expand, (uint)layerMask, hitTriggers, ref visitor);
        if (visitor.Shape is null)
        {
            return false;
        }

        var center = origin + unit * visitor.Distance;
        hit = new RaycastHit(visitor.Shape, center - visitor.Normal * radius, visitor.Normal, visitor.Distance);
        return true;
    }

    /// <summary>The shapes touching or inside a sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<PhysicsShape> results, int layerMask = Layers.All, bool hitTriggers = false)
    {
        CheckRadius(radius);
        results.Clear();
        var visitor = new SphereOverlapVisitor(center, radius, results);
        var box = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
        staticTree.Query(box, (uint)layerMask, hitTriggers, ref visitor);
        movingTree.Query(box, (uint)layerMask, hitTriggers, ref visitor);
        return results.Count;
    }

    /// <summary>The colliders touching or inside a sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = false)
    {
        results.Clear();
        OverlapSphere(center, radius, overlapScratch, layerMask, hitTriggers);
        for (var i = 0; i < overlapScratch.Count; i++)
        {
            if (overlapScratch[i].Owner is Collider collider)
            {
                results.Add(collider);
            }
        }

        overlapScratch.Clear();
        return results.Count;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, PhysicsShape? ignore)
    {
        hit = default;
        if (!Normalize(direction, out var unit) || !(maxDistance >= 0))
        {
            return false;
        }

        var visitor = new NearestRayVisitor(origin, unit, ignore);
        var reach = maxDistance;
        staticTree.CastRay(origin, unit, ref reach, Vector3.Zero, (uint)layerMask, hitTriggers, ref visitor);
        movingTree.CastRay(origin, unit, ref reach, Vector3.Zero, (uint)layerMask, hitTriggers, ref visitor);
        if (visitor.Shape is null)
        {
            return false;
        }

        hit = new RaycastHit(visitor.Shape, origin + unit * visitor.Distance, visitor.Normal, visitor.Distance);
        return true;
    }

    /// <summary>Nearest hit of a swept sphere or upright capsule; the walk grows node boxes by the caster's half size.</summary>
    internal bool Sweep(CastShape caster, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, PhysicsShape? ignore, bool blockWhenTouching, out SweepVisitor result)
    {
        result = default;
        if (!Normalize(direction, out var unit) || !(maxDistance >= 0))
        {
            return false;
        }

        result = new SweepVisitor(caster, origin, unit, ignore, blockWhenTouching);
        var expand = new Vector3(caster.Radius, caster.Radius + caster.HalfLength, caster.Radius);
        var reach = maxDistance;
        staticTree.CastRay(origin, unit, ref reach, expand, (uint)layerMask, hitTriggers, ref result);
        movingTree.CastRay(origin, unit, ref reach, expand, (uint)layerMask, hitTriggers, ref result);
        return result.Shape is not null;
    }

    /// <summary>Shapes whose bounds touch <paramref name="box"/>, into <paramref name="results"/> (cleared first).</summary>
    internal void Candidates(in Aabb box, int layerMask, PhysicsShape? ignore, List<PhysicsShape> results)
    {
        results.Clear();
        var visitor = new CandidateVisitor(results, ignore);
        staticTree.Query(box, (uint)layerMask, false, ref visitor);
        movingTree.Query(box, (uint)layerMask, false, ref visitor);
    }

    private static bool Normalize(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            unit = default;
            return false;
        }

        unit = direction / length;
        return true;
    }
}
