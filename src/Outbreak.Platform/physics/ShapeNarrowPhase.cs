/*
 * Turns the engine's shapes into Jitter support maps and asks its NarrowPhase whether, where and
 * how deeply two of them meet. The choice runs in two stages: the public method picks the first
 * shape's support map, then a generic helper picks the second's from its Kind, so the library is
 * called with both concrete types known. Sweep and Penetration take a CastShape, a sphere or
 * capsule that is never rotated, while Overlap takes two posed geometries and uses both rotations.
 * Nothing is kept between calls, but a ShapeGeometry must have been through SetPose first, since
 * its Position and Rotation are read here.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Outbreak.Platform.Physics;

/// <summary>
/// The exact pair tests of sweeps, trigger overlaps and push-outs, handed to the physics
/// library's MPR/GJK routines with value-type support maps (no allocation, no virtual calls).
/// Normals point from the first shape into the second.
/// </summary>
internal static class ShapeNarrowPhase
{
    /// <summary>Penetrations deeper than this get an EPA refinement of the MPR estimate.</summary>
    private const float EpaThreshold = 0.01f;

    /// <summary>
    /// Sweep <paramref name="caster"/> from <paramref name="position"/> along the unit
    /// <paramref name="direction"/>. A hit reports the travelled distance, the contact point on the
    /// target and the normal into it; shapes that already touch report distance 0 and a zero normal.
    /// </summary>
    public static bool Sweep(in CastShape caster, Vector3 position, Vector3 direction, in ShapeGeometry target, out float distance, out Vector3 point, out Vector3 normal)
    {
        var from = position.ToJitter();
        var along = direction.ToJitter();
        bool hit;
        JVector pointB, jitterNormal;
        if (caster.IsSphere)
        {
            hit = SweepAgainst(SupportPrimitives.CreateSphere(caster.Radius), from, along, target, out pointB, out jitterNormal, out distance);
        }
        else
        {
            // The caster carries no rotation, so a capsule keeps its straight part along world Y
            // whichever way it travels.
            hit = SweepAgainst(SupportPrimitives.CreateCapsule(caster.Radius, caster.HalfLength), from, along, target, out pointB, out jitterNormal, out distance);
        }

        // The outputs are converted on a miss as well, so they mean something only when the result
        // is true.
        point = pointB.ToNumerics();
        normal = jitterNormal.ToNumerics();
        return hit;
    }

    /// <summary>How deep the caster at <paramref name="position"/> sits in the target, and along which normal (into the target).</summary>
    public static bool Penetration(in CastShape caster, Vector3 position, in ShapeGeometry target, out Vector3 normal, out float depth)
    {
        var at = position.ToJitter();
        bool hit;
        JVector jitterNormal;
        if (caster.IsSphere)
        {
            hit = PenetrationAgainst(SupportPrimitives.CreateSphere(caster.Radius), at, target, out jitterNormal, out depth);
        }
        else
        {
            hit = PenetrationAgainst(SupportPrimitives.CreateCapsule(caster.Radius, caster.HalfLength), at, target, out jitterNormal, out depth);
        }

        normal = jitterNormal.ToNumerics();
        // Shapes that merely touch, at depth 0, do not count as penetrating, so a true result
        // comes with a positive depth to push out by.
        return hit && depth > 0;
    }

    /// <summary>
    /// Gives a plain yes or no for each pairing of kinds, without normal or depth. The first
    /// shape's kind is settled here and OverlapWith settles the second's.
    /// </summary>
    public static bool Overlap(in ShapeGeometry a, in ShapeGeometry b) => a.Kind switch
    {
        ShapeKind.Box => OverlapWith(SupportPrimitives.CreateBox(a.HalfExtents.ToJitter()), a, b),
        ShapeKind.Sphere => OverlapWith(SupportPrimitives.CreateSphere(a.Radius), a, b),
        _ => OverlapWith(SupportPrimitives.CreateCapsule(a.Radius, a.HalfLength), a, b),
    };

    /// <summary>
    /// The struct constraint lets the runtime compile separate code for each support map, so its
    /// methods are called without boxing.
    /// </summary>
    private static bool SweepAgainst<TCaster>(in TCaster caster, in JVector from, in JVector along, in ShapeGeometry target, out JVector pointB, out JVector normal, out float lambda)
        where TCaster : struct, ISupportMappable
    {
        var identity = JQuaternion.Identity;
        var targetRotation = target.Rotation.ToJitter();
        var targetPosition = target.Position.ToJitter();
        // The target stands still and the direction has length 1, so lambda, measured in multiples
        // of the direction, is the distance itself. A sphere of radius 0.5 at height 5, moving
        // straight down onto a box whose top is at height 1, gets 3.5. No range limit is passed
        // on, so a caller with one has to compare the distance.
        var still = JVector.Zero;
        switch (target.Kind)
        {
            case ShapeKind.Box:
                return NarrowPhase.Sweep(caster, SupportPrimitives.CreateBox(target.HalfExtents.ToJitter()), identity, targetRotation, from, targetPosition, along, still, out _, out pointB, out normal, out lambda);
            case ShapeKind.Sphere:
                return NarrowPhase.Sweep(caster, SupportPrimitives.CreateSphere(target.Radius), identity, targetRotation, from, targetPosition, along, still, out _, out pointB, out normal, out lambda);
            default:
                return NarrowPhase.Sweep(caster, SupportPrimitives.CreateCapsule(target.Radius, target.HalfLength), identity, targetRotation, from, targetPosition, along, still, out _, out pointB, out normal, out lambda);
        }
    }

    private static bool PenetrationAgainst<TCaster>(in TCaster caster, in JVector at, in ShapeGeometry target, out JVector normal, out float depth)
        where TCaster : struct, ISupportMappable
    {
        var identity = JQuaternion.Identity;
        var targetRotation = target.Rotation.ToJitter();
        var targetPosition = target.Position.ToJitter();
        switch (target.Kind)
        {
            case ShapeKind.Box:
                // The two discarded outputs are the contact points; a push-out needs only the
                // normal and the depth.
                return NarrowPhase.MprEpa(caster, SupportPrimitives.CreateBox(target.HalfExtents.ToJitter()), identity, targetRotation, at, targetPosition, out _, out _, out normal, out depth, EpaThreshold);
            case ShapeKind.Sphere:
                return NarrowPhase.MprEpa(caster, SupportPrimitives.CreateSphere(target.Radius), identity, targetRotation, at, targetPosition, out _, out _, out normal, out depth, EpaThreshold);
            default:
                return NarrowPhase.MprEpa(caster, SupportPrimitives.CreateCapsule(target.Radius, target.HalfLength), identity, targetRotation, at, targetPosition, out _, out _, out normal, out depth, EpaThreshold);
        }
    }

    /// <summary>
    /// The support map in first was already built from a, so a is read only for its pose, while b
    /// gives both pose and shape.
    /// </summary>
    private static bool OverlapWith<TFirst>(in TFirst first, in ShapeGeometry a, in ShapeGeometry b)
        where TFirst : struct, ISupportMappable
    {
        var rotationA = a.Rotation.ToJitter();
        var rotationB = b.Rotation.ToJitter();
        var positionA = a.Position.ToJitter();
        var positionB = b.Position.ToJitter();
        return b.Kind switch
        {
            ShapeKind.Box => NarrowPhase.Overlap(first, SupportPrimitives.CreateBox(b.HalfExtents.ToJitter()), rotationA, rotationB, positionA, positionB),
            ShapeKind.Sphere => NarrowPhase.Overlap(first, SupportPrimitives.CreateSphere(b.Radius), rotationA, rotationB, positionA, positionB),
            _ => NarrowPhase.Overlap(first, SupportPrimitives.CreateCapsule(b.Radius, b.HalfLength), rotationA, rotationB, positionA, positionB),
        };
    }
}
