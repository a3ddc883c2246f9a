using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>Keeps the nearest ray hit, shortening the ray as it goes.</summary>
internal struct NearestRayVisitor : IRayVisitor
{
    private readonly Vector3 origin;
    private readonly Vector3 direction;
    private readonly PhysicsShape? ignore;

    public NearestRayVisitor(Vector3 origin, Vector3 direction, PhysicsShape? ignore)
    {
        this.origin = origin;
        this.direction = direction;
        this.ignore = ignore;
    }

    public PhysicsShape? Shape;
    public Vector3 Normal;
    public float Distance;

    public void Visit(PhysicsShape shape, ref float maxDistance)
    {
        if (shape != ignore && shape.Geometry.Raycast(origin, direction, out var distance, out var normal) && distance <= maxDistance)
        {
            Shape = shape;
            Normal = normal;
            Distance = distance;
            maxDistance = distance;
        }
    }
}

/// <summary>Collects every ray hit into the caller's list.</summary>
internal readonly struct AllRayVisitor : IRayVisitor
{
    private readonly Vector3 origin;
    private readonly Vector3 direction;
    private readonly List<RaycastHit> results;

    public AllRayVisitor(Vector3 origin, Vector3 direction, List<RaycastHit> results)
    {
        this.origin = origin;
        this.direction = direction;
        this.results = results;
    }

    public void Visit(PhysicsShape shape, ref float maxDistance)
    {
        if (shape.Geometry.Raycast(origin, direction, out var distance, out var normal) && distance <= maxDistance)
        {
            results.Add(new RaycastHit(shape, origin + direction * distance, normal, distance));
        }
    }
}

/// <summary>Keeps the nearest hit of a sphere cast, found exactly for each kind of shape.</summary>
internal struct SphereCastVisitor : IRayVisitor
{
    private readonly Vector3 origin;
    private readonly Vector3 direction;
    private readonly float radius;

    public SphereCastVisitor(Vector3 origin, Vector3 direction, float radius)
    {
        this.origin = origin;
        this.direction = direction;
        this.radius = radius;
    }

    public PhysicsShape? Shape;
    public Vector3 Normal;
    public float Distance;

    public void Visit(PhysicsShape shape, ref float maxDistance)
    {
        if (shape.Geometry.SphereCast(origin, direction, radius, out var distance, out var normal) && distance <= maxDistance)
        {
            Shape = shape;
            Normal = normal;
            Distance = distance;
            maxDistance = distance;
        }
    }
}

/// <summary>
/// Keeps the nearest hit of a swept sphere or capsule. Shapes the caster already touches at the
/// start are skipped, unless <see cref="blockWhenTouching"/> asks to stop at those it presses into.
/// </summary>
internal struct SweepVisitor : IRayVisitor
{
    /// <summary>A start-touching shape blocks only a move that heads into it by more than this cosine.</summary>
    private const float PressCosine = 0.01f;

    private readonly CastShape caster;
    private readonly Vector3 origin;
    private readonly Vector3 direction;
    private readonly PhysicsShape? ignore;
    private readonly bool blockWhenTouching;

    public SweepVisitor(CastShape caster, Vector3 origin, Vector3 direction, PhysicsShape? ignore, bool blockWhenTouching)
    {
        this.caster = caster;
        this.origin = origin;
        this.direction = direction;
        this.ignore = ignore;
        this.blockWhenTouching = blockWhenTouching;
    }

    public PhysicsShape? Shape;
    public Vector3 Point;

    /// <summary>The struck surface's outward normal (towards the caster).</summary>
    public Vector3 Normal;
    public float Distance;

    public void Visit(PhysicsShape shape, ref float maxDistance)
    {
        if (shape == ignore || !ShapeNarrowPhase.Sweep(caster, origin, direction, shape.Geometry, out var distance, out var point, out var into))
        {
            return;
        }

        if (distance > 0)
        {
            if (distance <= maxDistance)
            {
                Keep(shape, point, -into, distance, ref maxDistance);
            }

            return;
        }

        if (blockWhenTouching && ShapeNarrowPhase.Penetration(caster, origin, shape.Geometry, out var pressed, out _) &&
            Vector3.Dot(pressed, direction) > PressCosine)
        {
            Keep(shape, origin, -pressed, 0, ref maxDistance);
        }
    }

    private void Keep(PhysicsShape shape, Vector3 point, Vector3 normal, float distance, ref float maxDistance)
    {
        Shape = shape;
        Point = point;
        Normal = normal;
        Distance = distance;
        maxDistance = distance;
    }
}

/// <summary>Collects the shapes that overlap a sphere.</summary>
internal readonly struct SphereOverlapVisitor : IBoxVisitor
{
    private readonly Vector3 center;
    private readonly float radius;
    private readonly List<PhysicsShape> results;

    public SphereOverlapVisitor(Vector3 center, float radius, List<PhysicsShape> results)
    {
        this.center = center;
        this.radius = radius;
        this.results = results;
    }

    public void Visit(PhysicsShape shape)
    {
        if (shape.Geometry.OverlapsSphere(center, radius))
        {
            results.Add(shape);
        }
    }
}

/// <summary>Collects the shapes a box may touch (bounds only), for callers that test them exactly.</summary>
internal readonly struct CandidateVisitor : IBoxVisitor
{
    private readonly List<PhysicsShape> results;
    private readonly PhysicsShape? ignore;

    public CandidateVisitor(List<PhysicsShape> results, PhysicsShape? ignore)
    {
        this.results = results;
        this.ignore = ignore;
    }

    public void Visit(PhysicsShape shape)
    {
        if (shape != ignore)
        {
            results.Add(shape);
        }
    }
}
