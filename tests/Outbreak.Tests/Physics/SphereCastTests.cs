/*
 * Checks spheres swept along a line and spheres tested in place. Hand-worked tables cover a cube's
 * face, edge and corner and the reach of overlaps, and one test covers round shapes, masks and
 * range. Another runs 600 random casts through the shape's own SphereCast and through
 * ShapeNarrowPhase.Sweep, and expects both to agree except where the sphere barely grazes. A
 * cast's distance is how far the sphere's centre travels, while its point lies on the surface that
 * was struck.
 */
using System.Numerics;
using Outbreak.Platform.Physics;

namespace Outbreak.Tests.Physics;

public class SphereCastTests
{
    /// <summary>
    /// Wider than the ray tests' tolerance; the random comparison below allows the same difference
    /// between its two methods.
    /// </summary>
    private const float Tolerance = 2e-3f;

    /// <summary>
    /// NaN stands for a miss. At the top edge the centre passes 0.3 above the edge, so it touches
    /// sqrt(0.25 - 0.09) = 0.4 before it: distance 5 - 1 - 0.4 = 3.6, normal (-0.4, 0.3) / 0.5. The
    /// corner is off by 0.3 in both Y and Z, which leaves sqrt(0.25 - 0.18). At height 1.51 the gap
    /// is 0.51, just over the radius. A sphere already touching at the start is no hit.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3?, Vector3> Casts => new()
    {
        // A sphere of radius 0.5 thrown along +X at a 2 m cube centred on the origin.
        { "face", new(-5, 0, 0), 3.5f, -Vector3.UnitX, new(-1, 0, 0) },
        { "top edge", new(-5, 1.3f, 0), 3.6f, new(-0.8f, 0.6f, 0), new(-1, 1, 0) },
        { "corner", new(-5, 1.3f, 1.3f), 5 - 1 - MathF.Sqrt(0.25f - 0.18f), new(-MathF.Sqrt(0.07f) / 0.5f, 0.6f, 0.6f), new(-1, 1, 1) },
        { "passing over", new(-5, 1.51f, 0), float.NaN, null, default },
        { "starting inside it", new(-1.2f, 0, 0), float.NaN, null, default },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Sphere_cast_against_a_box(string name, Vector3 origin, float distance, Vector3? normal, Vector3 point)
    {
        var world = new PhysicsWorld();
        var box = world.AddBox(Vector3.Zero, new Vector3(2), Quaternion.Identity);

        var hit = world.SphereCast(origin, 0.5f, Vector3.UnitX, 20, out var result);

        Assert.Equal(!float.IsNaN(distance), hit);
        if (hit)
        {
            Assert.Same(box, result.shape);
            Assert.Equal(distance, result.distance, Tolerance);
            Assert.True(Vector3.Distance(point, result.point) < Tolerance, $"{name}: point {result.point}");
            Assert.True(MathF.Abs(result.normal.Length() - 1) < Tolerance, $"{name}: normal {result.normal}");
            // A row without a normal still has its length checked above, but not its direction.
            if (normal.HasValue)
            {
                Assert.True(Vector3.Distance(normal.Value, result.normal) < Tolerance, $"{name}: normal {result.normal}");
            }
        }
    }

    [Fact]
    public void Sphere_cast_meets_round_shapes_at_the_sum_of_radii_and_honours_masks()
    {
        var world = new PhysicsWorld();
        var ball = world.AddSphere(new Vector3(10, 0, 0), 1, layer: 2);
        var pole = world.AddCapsule(new Vector3(0, 0, 10), 0.5f, 4, layer: 6);
        // Nearer than the ball on the same line, at 5 - 1 - 0.5 = 3.5 against 8.5, so it shows at
        // once whether triggers are counted.
        world.AddSphere(new Vector3(5, 0, 0), 1, layer: 1, isTrigger: true);

        Assert.True(world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 20, out var hit));
        Assert.Same(ball, hit.shape);
        Assert.Equal(8.5f, hit.distance, Tolerance);

        Assert.True(world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 20, out hit, hitTriggers: true));
        Assert.Equal(3.5f, hit.distance, Tolerance);

        // At height 1.2 the sphere meets the pole's straight side, which ends at 1.5, so the
        // distance is 10 - 0.5 - 0.25 = 9.25. The same cast then misses with layer 6 masked out,
        // and again with a range of 9.
        Assert.True(world.SphereCast(new Vector3(0, 1.2f, 0), 0.25f, Vector3.UnitZ, 20, out hit));
        Assert.Same(pole, hit.shape);
        Assert.Equal(9.25f, hit.distance, Tolerance);
        Assert.False(world.SphereCast(new Vector3(0, 1.2f, 0), 0.25f, Vector3.UnitZ, 20, out _, ~Layers.Mask(6)));
        Assert.False(world.SphereCast(new Vector3(0, 1.2f, 0), 0.25f, Vector3.UnitZ, 9, out _));
    }

    [Fact]
    public void Sphere_cast_agrees_with_the_general_sweep()
    {
        // Our exact sphere casts against the physics library's general (conservative advancement)
        // sweep, over random shapes and casts: edges, corners and caps included.
        var random = new Random(11);
        var world = new PhysicsWorld();
        // Counts the casts where both methods hit; without the check at the end, the test could
        // pass on misses alone.
        var compared = 0;
        for (var i = 0; i < 600; i++)
        {
            var rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.3f, random.NextSingle() * 6.3f, random.NextSingle() * 6.3f);
            var shape = (i % 3) switch
            {
                0 => world.AddBox(Vector3.Zero, new Vector3(0.2f + 3 * random.NextSingle(), 0.2f + 3 * random.NextSingle(), 0.2f + 3 * random.NextSingle()), rotation),
                1 => world.AddSphere(Vector3.Zero, 0.2f + random.NextSingle()),
                _ => world.AddCapsule(Vector3.Zero, 0.2f + random.NextSingle(), 1 + 3 * random.NextSingle()),
            };
            // AddCapsule is given no rotation, so the capsule gets its random turn here.
            if (shape.Kind == ShapeKind.Capsule)
            {
                world.SetPose(shape, Vector3.Zero, rotation);
            }

            var radius = 0.1f + random.NextSingle();
            // Starts 6 m from the centre. The largest box reaches 2.8 m and the largest sphere
            // cast has radius 1.1, so no cast begins in contact, a case that counts as a miss.
            var origin = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 6;
            var aim = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 4;
            var direction = Vector3.Normalize(aim - origin);

            var ours = shape.Geometry.SphereCast(origin, direction, radius, out var distance, out var normal);
            // A sweep hit counts only between 0 and 20 m, both excluded, which leaves out contact
            // at the start.
            var theirs = ShapeNarrowPhase.Sweep(CastShape.Sphere(radius), origin, direction, shape.Geometry, out var sweepDistance, out _, out _) && sweepDistance > 0 && sweepDistance < 20;
            world.Remove(shape);
            if (ours != theirs)
            {
                // Only a cast that grazes the shape may be judged differently: a slightly larger
                // or smaller sphere must settle it.
                Assert.True(
                    shape.Geometry.SphereCast(origin, direction, radius * 1.01f, out _, out _) != shape.Geometry.SphereCast(origin, direction, radius * 0.99f, out _, out _),
                    $"{shape.Kind} #{i}: ours {ours} {distance}, sweep {theirs} {sweepDistance}, origin {origin} dir {direction} r {radius} shape r {shape.Radius} h {shape.Height} rot {shape.Rotation}");
                // The two methods disagree about a graze, so there is no shared distance to
                // compare.
                continue;
            }

            if (ours)
            {
                compared++;
                Assert.Equal(sweepDistance, distance, 2e-3f);
                Assert.Equal(1, normal.Length(), 1e-3f);
                var center = origin + direction * distance;
                // At the reported distance a sphere 1 mm larger must overlap and one 1 mm smaller
                // must not, which proves first contact without relying on the sweep.
                Assert.True(shape.Geometry.OverlapsSphere(center, radius + 1e-3f) && !shape.Geometry.OverlapsSphere(center, radius - 1e-3f));
            }
        }

        Assert.True(compared > 200, $"{compared} hits compared");
    }

    /// <summary>
    /// Touching counts: at x 1.5 a radius of 0.5 just reaches the box, and at 1.51 it does not.
    /// From (1.4, 1.4) the box's edge is 0.4 * sqrt(2) = 0.566 away, so 0.57 finds it and 0.56
    /// misses. The trigger is left out even when the sphere sits on its centre.
    /// </summary>
    public static TheoryData<Vector3, float, int[]> Overlaps => new()
    {
        // Box at the origin (id 1), sphere at x 4 (id 2), capsule at x 8 (id 3), trigger at x -4 (id 4).
        { new(0, 0, 0), 0.1f, [1] },
        { new(1.5f, 0, 0), 0.5f, [1] },
        { new(1.51f, 0, 0), 0.5f, [] },
        { new(2, 0, 0), 1.5f, [1, 2] },
        { new(1.4f, 1.4f, 0), 0.57f, [1] },
        { new(1.4f, 1.4f, 0), 0.56f, [] },
        { new(6, 0, 0), 2, [2, 3] },
        { new(8, 3, 0), 0.6f, [3] },
        { new(-4, 0, 0), 1, [] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Overlap_sphere_finds_what_it_touches(Vector3 center, float radius, int[] ids)
    {
        // The ids in the table follow the order in which the shapes are added to this new world,
        // so the calls below must not be reordered.
        var world = new PhysicsWorld();
        world.AddBox(Vector3.Zero, new Vector3(2), Quaternion.Identity);
        world.AddSphere(new Vector3(4, 0, 0), 1);
        world.AddCapsule(new Vector3(8, 0, 0), 0.5f, 5, kinematic: true);
        world.AddSphere(new Vector3(-4, 0, 0), 1, isTrigger: true);
        var results = new List<PhysicsShape>();

        world.OverlapSphere(center, radius, results);

        // Sorted first, because the test promises nothing about the order in which overlaps are
        // listed.
        Assert.Equal(ids, results.Select(s => s.Id).Order());
    }
}
