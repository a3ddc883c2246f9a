using System.Numerics;
using System.Runtime.Intrinsics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// Exact ray tests against the primitive shapes. A ray that starts inside a shape does not
/// hit it (a shot from inside a character's capsule passes out of it); a ray that starts on
/// the surface and heads inwards hits at distance 0; a ray that grazes a surface hits it.
/// Directions are unit vectors; distances are in metres along them.
/// </summary>
internal static class RayIntersection
{
    /// <summary>
    /// Ray against a box centred at the origin of its own frame; <paramref name="axis"/> tells
    /// which face was entered (0, 1, 2 for X, Y, Z) and <paramref name="sign"/> which side (-1 or 1).
    /// </summary>
    public static bool LocalBox(Vector3 origin, Vector3 direction, Vector3 halfExtents, out float distance, out int axis, out float sign) =>
        LocalBox(origin.AsVector128(), direction.AsVector128(), halfExtents.AsVector128(), out distance, out axis, out sign);

    /// <summary>The same, on vectors whose fourth lane is 0.</summary>
    public static bool LocalBox(Vector128<float> o, Vector128<float> d, Vector128<float> h, out float distance, out int axis, out float sign)
    {
        // All three slabs at once and without branches: which way a ray turns is a coin toss
        // to the processor, and mispredicted branches cost more than the arithmetic.
        var a = (-h - o) / d;
        var b = (h - o) / d;
        var near = Vector128.MinNative(a, b);
        var far = Vector128.MaxNative(a, b);

        // A slab the ray runs parallel to is all or nothing: inside it (faces included) for the
        // whole ray, or never. The unused fourth lane is such a slab, of width 0 around 0.
        var parallel = Vector128.Equals(d, Vector128<float>.Zero);
        var within = Vector128.LessThanOrEqual(Vector128.Abs(o), h);
        var always = parallel & within;
        var never = parallel & ~within;
        near = Vector128.ConditionalSelect(always, Vector128.Create(float.NegativeInfinity), Vector128.ConditionalSelect(never, Vector128.Create(float.PositiveInfinity), near));
        far = Vector128.ConditionalSelect(always, Vector128.Create(float.PositiveInfinity), Vector128.ConditionalSelect(never, Vector128.Create(float.NegativeInfinity), far));

        var enter = Vector128.MaxNative(Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 2, 0, 3))), Vector128.Shuffle(near, Vector128.Create(2, 0, 1, 3))).ToScalar();
        var exit = Vector128.MinNative(Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 2, 0, 3))), Vector128.Shuffle(far, Vector128.Create(2, 0, 1, 3))).ToScalar();
        if (!(enter <= exit) || enter < 0)
        {
            // Missed, or the origin is inside the box (or leaving it through a face it sits on).
            distance = 0;
            axis = 0;
            sign = 0;
            return false;
        }

        distance = enter;
        axis = BitOperations.TrailingZeroCount(Vector128.Equals(near, Vector128.Create(enter)).ExtractMostSignificantBits());
        sign = d.GetElement(axis) > 0 ? -1f : 1f;
        return true;
    }

    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var offset = origin - center;
        var b = Vector3.Dot(offset, direction);
        var c = offset.LengthSquared() - radius * radius;
        if (c < 0 || b >= 0)
        {
            // Inside, or outside and heading away.
            return false;
        }

        // Solve from a point just short of the sphere: far origins would lose the answer to rounding.
        var skip = MathF.Max(0, -b - radius);
        offset += direction * skip;
        b = Vector3.Dot(offset, direction);
        c = offset.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        if (discriminant < 0)
        {
            return false;
        }

        var along = MathF.Max(0, -b - MathF.Sqrt(discriminant));
        distance = skip + along;
        normal = (offset + direction * along) * (1 / radius);
        return true;
    }

    /// <summary>Ray against the capsule of <paramref name="radius"/> around the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var axis = b - a;
        var axisLengthSquared = axis.LengthSquared();

        // Solve from a point short of the capsule's bounding sphere, as for spheres (half the
        // axis' summed components reach at least as far as half its length, without a root).
        var absolute = Vector3.Abs(axis);
        var reach = 0.5f * (absolute.X + absolute.Y + absolute.Z) + radius;
        var skip = MathF.Max(0, Vector3.Dot(a + axis * 0.5f - origin, direction) - reach);
        origin += direction * skip;

        // The capsule is a cylinder with a sphere at each end. From outside the infinite cylinder,
        // the first entry is on the finite side when it falls between the ends, else into the end
        // sphere on the side where the cylinder was entered; inside the infinite cylinder (past an
        // end) or running along the axis, into the end sphere ahead.
        var fromA = origin - a;
        var fromAAlong = Vector3.Dot(fromA, axis);
        var dirAlong = Vector3.Dot(direction, axis);
        var qa = axisLengthSquared - dirAlong * dirAlong;
        var qc = axisLengthSquared * (fromA.LengthSquared() - radius * radius) - fromAAlong * fromAAlong;
        Vector3 end;
        if (qc < 0)
        {
            if (fromAAlong >= 0 && fromAAlong <= axisLengthSquared)
            {
                return false;
            }

            end = fromAAlong < 0 ? a : b;
        }
        else if (qa > 1e-8f * axisLengthSquared)
        {
            var qb = axisLengthSquared * Vector3.Dot(direction, fromA) - fromAAlong * dirAlong;
            var discriminant = qb * qb - qa * qc;
            if (discriminant < 0 || qb >= 0)
            {
                // Misses the infinite cylinder, which holds all of the capsule, or heads away from it.
                return false;
            }

            var t = (-qb - MathF.Sqrt(discriminant)) / qa;
            var y = fromAAlong + t * dirAlong;
            if (y >= 0 && y <= axisLengthSquared)
            {
                distance = skip + t;
                normal = (fromA + direction * t - axis * (y / axisLengthSquared)) * (1 / radius);
                return true;
            }

            end = y < 0 ? a : b;
        }
        else
        {
            end = dirAlong > 0 ? a : b;
        }

        if (!Sphere(origin, direction, end, radius, out distance, out normal))
        {
            return false;
        }

        distance += skip;
        return true;
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> swept along a ray against a box centred at the origin
    /// of its own frame: a ray against the box grown by the radius, its edges and corners rounded.
    /// False when the sphere starts touching the box.
    /// </summary>
    public static bool SweptSphereLocalBox(Vector3 origin, Vector3 direction, Vector3 halfExtents, float radius, out float distance, out Vector3 normal)
    {
        normal = default;
        if (Vector3.DistanceSquared(origin, Vector3.Clamp(origin, -halfExtents, halfExtents)) < radius * radius ||
            !LocalBox(origin, direction, halfExtents + new Vector3(radius), out distance, out var axis, out var sign))
        {
            distance = 0;
            return false;
        }

        // Where the grown box was entered: on a face's flat part, or by an edge or a corner,
        // where the rounded surface lies on the capsules along the box's edges.
        var point = origin + direction * distance;
        var outside = Vector3.Abs(point) - halfExtents;
        var corner = new Vector3(point.X < 0 ? -halfExtents.X : halfExtents.X, point.Y < 0 ? -halfExtents.Y : halfExtents.Y, point.Z < 0 ? -halfExtents.Z : halfExtents.Z);
        var outX = axis == 0 || outside.X > 0;
        var outY = axis == 1 || outside.Y > 0;
        var outZ = axis == 2 || outside.Z > 0;
        var regions = (outX ? 1 : 0) + (outY ? 1 : 0) + (outZ ? 1 : 0);
        if (regions == 1)
        {
            normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            return true;
        }

        var found = false;
        var best = float.PositiveInfinity;

        // An edge runs along each axis the entry point lies within (both ways, for a corner).
        if (outY && outZ)
        {
            TryEdge(origin, direction, corner with { X = -halfExtents.X }, corner with { X = halfExtents.X }, radius, ref found, ref best, ref normal);
        }

        if (outX && outZ)
        {
            TryEdge(origin, direction, corner with { Y = -halfExtents.Y }, corner with { Y = halfExtents.Y }, radius, ref found, ref best, ref normal);
        }

        if (outX && outY)
        {
            TryEdge(origin, direction, corner with { Z = -halfExtents.Z }, corner with { Z = halfExtents.Z }, radius, ref found, ref best, ref normal);
        }

        distance = best;
        return found;
    }

    private static void TryEdge(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, ref bool found, ref float best, ref Vector3 normal)
    {
        if (Capsule(origin, direction, a, b, radius, out var distance, out var edgeNormal) && distance < best)
        {
            found = true;
            best = distance;
            normal = edgeNormal;
        }
    }
}
