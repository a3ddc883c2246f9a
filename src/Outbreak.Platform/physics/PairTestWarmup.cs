using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// The exact pair tests are the physics library's generic routines made anew for each pair of
/// shape kinds, so each pair's code is compiled the first time two such shapes meet: in the
/// streets a zombie first pressed against a parked car stalled its frame by some 15 ms. This
/// runs every sweep, push-out and overlap pair once, on shapes that sit deep in one another so
/// the refinement a deep push-out takes runs too, for a warm-up to have them compiled before play.
/// </summary>
public static class PairTestWarmup
{
    /// <summary>Metres a sweep starts from the target, moving straight at it.</summary>
    private const float SweepStart = 3f;

    /// <summary>Runs every pair test once; returns how many tests ran and how many found their shapes touching (all of them should).</summary>
    public static (int Tests, int Touching) Run()
    {
        ReadOnlySpan<ShapeGeometry> targets = [Posed(ShapeGeometry.Box(new Vector3(0.5f))), Posed(ShapeGeometry.Sphere(0.5f)), Posed(ShapeGeometry.Capsule(0.4f, 0.5f))];
        ReadOnlySpan<CastShape> casters = [CastShape.Sphere(0.3f), new CastShape(0.3f, 0.4f)];
        var tests = 0;
        var touching = 0;
        foreach (var caster in casters)
        {
            foreach (var target in targets)
            {
                tests += 2;
                touching += ShapeNarrowPhase.Penetration(caster, Vector3.Zero, target, out _, out _) ? 1 : 0;
                touching += ShapeNarrowPhase.Sweep(caster, new Vector3(0f, 0f, SweepStart), -Vector3.UnitZ, target, out _, out _, out _) ? 1 : 0;
            }
        }

        foreach (var a in targets)
        {
            foreach (var b in targets)
            {
                tests++;
                touching += ShapeNarrowPhase.Overlap(a, b) ? 1 : 0;
            }
        }

        return (tests, touching);
    }

    private static ShapeGeometry Posed(ShapeGeometry shape)
    {
        shape.SetPose(Vector3.Zero, Quaternion.Identity);
        return shape;
    }
}
