/*
 * Pins down what rays report: which shape, at what distance, and with which point and normal.
 * Tables of hand-worked cases cover single shapes, layer masks and triggers, while other tests
 * cover range limits, the order of several hits and shapes that move or are removed. The last test
 * builds a random scene and compares the world's answers with a plain loop over every shape's
 * geometry, which uses no tree. Each test makes its own PhysicsWorld, so no shapes carry over from
 * one case to the next.
 */
using System.Numerics;
using Outbreak.Platform.Physics;

namespace Outbreak.Tests.Physics;

public class RaycastTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Table rows name a target instead of holding a shape, because a shape is made by a world and
    /// each case builds its own.
    /// </summary>
    public enum Target
    {
        Box,
        Sphere,
        Capsule,
        StandingBox,
    }

    /// <summary>
    /// The last arm takes every value not listed above it, so a new Target without its own arm
    /// would silently become the rotated post.
    /// </summary>
    private static PhysicsShape Place(PhysicsWorld world, Target target) => target switch
    {
        // A 2 m cube, a sphere of radius 1, and a capsule of radius 0.5 and height 3, all at the origin.
        Target.Box => world.AddBox(Vector3.Zero, new Vector3(2), Quaternion.Identity),
        Target.Sphere => world.AddSphere(Vector3.Zero, 1),
        Target.Capsule => world.AddCapsule(Vector3.Zero, 0.5f, 3),

        // A 1 x 3 x 1 post laid on its side by a quarter turn about Z: 3 m long along X.
        _ => world.AddBox(Vector3.Zero, new Vector3(1, 3, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
    };

    /// <summary>
    /// A null distance means a miss, and the normal is then ignored. The rows fix the edge rules: a
    /// graze counts, a start inside misses, and a start on the surface hits at 0 only when heading
    /// inwards. For the upper cap, the cap's centre is at y 1 and the ray 0.25 above it, so the hit
    /// is sqrt(0.25 - 0.0625) = 0.433 before the axis: distance 4.567, normal (-0.433, 0.25) / 0.5.
    /// The post is hit from above at x 1.2, which only its turned length reaches.
    /// </summary>
    public static TheoryData<string, Target, Vector3, Vector3, float?, Vector3> Rays => new()
    {
        { "box from outside", Target.Box, new(-5, 0, 0), Vector3.UnitX, 4, -Vector3.UnitX },
        { "box off-centre", Target.Box, new(-5, 0.5f, -0.5f), Vector3.UnitX, 4, -Vector3.UnitX },
        { "box from above", Target.Box, new(0.3f, 7, 0), -Vector3.UnitY, 6, Vector3.UnitY },
        { "box from inside", Target.Box, Vector3.Zero, Vector3.UnitX, null, default },
        { "box grazing its top face", Target.Box, new(-5, 1, 0), Vector3.UnitX, 4, -Vector3.UnitX },
        { "box passing just above", Target.Box, new(-5, 1.001f, 0), Vector3.UnitX, null, default },
        { "box behind the ray", Target.Box, new(-5, 0, 0), -Vector3.UnitX, null, default },
        { "box from its surface inwards", Target.Box, new(-1, 0, 0), Vector3.UnitX, 0, -Vector3.UnitX },
        { "box from its surface outwards", Target.Box, new(-1, 0, 0), -Vector3.UnitX, null, default },
        { "rotated box", Target.StandingBox, new(-5, 0, 0), Vector3.UnitX, 3.5f, -Vector3.UnitX },
        { "rotated box from above", Target.StandingBox, new(1.2f, 5, 0), -Vector3.UnitY, 4.5f, Vector3.UnitY },
        { "sphere from outside", Target.Sphere, new(-5, 0, 0), Vector3.UnitX, 4, -Vector3.UnitX },
        { "sphere from inside", Target.Sphere, new(0.5f, 0, 0), Vector3.UnitX, null, default },
        { "sphere tangent", Target.Sphere, new(-5, 1, 0), Vector3.UnitX, 5, Vector3.UnitY },
        { "sphere passing just above", Target.Sphere, new(-5, 1.001f, 0), Vector3.UnitX, null, default },
        { "capsule side", Target.Capsule, new(-5, 0, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule from above", Target.Capsule, new(0, 5, 0), -Vector3.UnitY, 3.5f, Vector3.UnitY },
        { "capsule upper cap", Target.Capsule, new(-5, 1.25f, 0), Vector3.UnitX, 5 - MathF.Sqrt(0.1875f), new(-MathF.Sqrt(0.75f), 0.5f, 0) },
        { "capsule from inside", Target.Capsule, new(0, 1, 0), Vector3.UnitX, null, default },
        { "capsule tangent", Target.Capsule, new(-5, 0, 0.5f), Vector3.UnitX, 5, Vector3.UnitZ },
        { "capsule passing beside", Target.Capsule, new(-5, 0, 0.501f), Vector3.UnitX, null, default },
        { "capsule along its axis from below", Target.Capsule, new(0, -4, 0), Vector3.UnitY, 2.5f, -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_against_each_shape(string name, Target target, Vector3 origin, Vector3 direction, float? distance, Vector3 normal)
    {
        var world = new PhysicsWorld();
        var shape = Place(world, target);

        var hit = world.Raycast(origin, direction, 100, out var result);

        // Hit and miss are both checked here; the row's name is the message, so a failure tells
        // which case broke.
        Assert.True(distance.HasValue == hit, name);
        if (hit)
        {
            Assert.Same(shape, result.shape);
            Assert.Equal(distance!.Value, result.distance, Tolerance);
            Assert.True(Vector3.Distance(normal, result.normal) < Tolerance, $"{name}: normal {result.normal}");
            // Works because every direction in the table has length 1; a longer one would put the
            // expected point too far along.
            Assert.True(Vector3.Distance(origin + direction * distance.Value, result.point) < Tolerance, $"{name}: point {result.point}");
        }
    }

    [Fact]
    public void Ray_starting_inside_one_shape_hits_the_next_one()
    {
        var world = new PhysicsWorld();
        // The ray starts on this capsule's axis. A start inside is no hit, so the capsule must not
        // hide the wall, whose near face is at 5 - 0.5 = 4.5.
        world.AddCapsule(Vector3.Zero, 0.4f, 1.8f);
        var wall = world.AddBox(new Vector3(5, 0, 0), new Vector3(1, 4, 4), Quaternion.Identity);

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, 100, out var hit));
        Assert.Same(wall, hit.shape);
        Assert.Equal(4.5f, hit.distance, Tolerance);
    }

    /// <summary>
    /// The cube's near face is at x -1, exactly 4 m from the start. The limit is inclusive: 4 hits
    /// and 3.9 falls short, and a line ending at the same point must agree with the ray.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4f, true)]
    [InlineData(4.1f, true)]
    public void Max_distance_and_linecast_reach_exactly(float reach, bool hits)
    {
        var world = new PhysicsWorld();
        world.AddBox(Vector3.Zero, new Vector3(2), Quaternion.Identity);
        var origin = new Vector3(-5, 0, 0);

        Assert.Equal(hits, world.Raycast(origin, Vector3.UnitX, reach, out _));
        Assert.Equal(hits, world.Linecast(origin, origin + new Vector3(reach, 0, 0), out var line));
        if (hits)
        {
            Assert.Equal(4f, line.distance, Tolerance);
        }
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        var world = new PhysicsWorld();
        // Added out of order, so the sorted result cannot come from the order of adding. The near
        // surfaces lie at 8, 2.5 and 5.5.
        var far = world.AddSphere(new Vector3(9, 0, 0), 1);
        var near = world.AddBox(new Vector3(3, 0, 0), new Vector3(1, 1, 1), Quaternion.Identity);
        var middle = world.AddCapsule(new Vector3(6, 0, 0), 0.5f, 2, kinematic: true);
        // This and the next two must stay out of the list: one is behind the start, one begins at
        // 29 m, past the range of 20, and one surrounds the start.
        world.AddBox(new Vector3(-3, 0, 0), new Vector3(1, 1, 1), Quaternion.Identity);
        world.AddSphere(new Vector3(30, 0, 0), 1);
        world.AddSphere(Vector3.Zero, 0.5f);
        world.AddBox(new Vector3(4.5f, 0, 0), new Vector3(0.2f, 2, 2), Quaternion.Identity, isTrigger: true);
        var results = new List<RaycastHit>();

        // The direction has length 2 on purpose: distances must still come out in metres, so the
        // nearest is 2.5 and not 1.25.
        var count = world.RaycastAll(Vector3.Zero, new Vector3(2, 0, 0), 20, results);

        Assert.Equal(3, count);
        Assert.Equal([near, middle, far], results.Select(hit => hit.shape));
        Assert.Equal([2.5f, 5.5f, 8f], results.Select(hit => MathF.Round(hit.distance, 4)));

        // The list still holds three hits from the first call; a count of 4 and not 7 shows that
        // it is emptied before it is filled. The trigger's face at 4.4 puts it second.
        world.RaycastAll(Vector3.Zero, Vector3.UnitX, 20, results, hitTriggers: true);
        Assert.Equal(4, results.Count);
        Assert.True(results[1].shape.IsTrigger);
    }

    /// <summary>
    /// The last column is the layer expected, 30 as a marker for the trigger, or null for no hit.
    /// With layers 3 and 5 and triggers allowed, the trigger at 1.5 m comes before the box at 4.5
    /// m, giving 30. An empty mask finds nothing even with triggers on.
    /// </summary>
    public static TheoryData<int, bool, int?> Masks => new()
    {
        // The near box is on layer 3, the far sphere on layer 5, a trigger nearest of all on layer 3.
        { Layers.All, false, 3 },
        { 1 << 5, false, 5 },
        { 1 << 3, false, 3 },
        { (1 << 3) | (1 << 5), true, 30 },
        { 1 << 3, true, 30 },
        { 1 << 7, false, null },
        { 0, true, null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Layer_masks_and_triggers_choose_what_is_hit(int mask, bool hitTriggers, int? expectedLayerOrTrigger)
    {
        var world = new PhysicsWorld();
        world.AddBox(new Vector3(5, 0, 0), new Vector3(1), Quaternion.Identity, layer: 3);
        world.AddSphere(new Vector3(10, 0, 0), 1, layer: 5);
        world.AddBox(new Vector3(2, 0, 0), new Vector3(1), Quaternion.Identity, layer: 3, isTrigger: true);
        world.OptimizeStatic();

        var hit = world.Raycast(Vector3.Zero, Vector3.UnitX, 50, out var result, mask, hitTriggers);

        Assert.Equal(expectedLayerOrTrigger.HasValue, hit);
        if (hit)
        {
            // The trigger shares layer 3 with the box, so the layer alone could not tell them
            // apart; the marker does.
            Assert.Equal(expectedLayerOrTrigger, result.shape.IsTrigger ? 30 : result.shape.Layer);
        }
    }

    [Fact]
    public void Moved_and_changed_shapes_are_found_where_they_are_now()
    {
        var world = new PhysicsWorld();
        // Not kinematic, yet it is moved after the static shapes have been optimized, and queries
        // must follow it all the same.
        var door = world.AddBox(new Vector3(5, 0, 0), new Vector3(1, 3, 3), Quaternion.Identity);
        var runner = world.AddCapsule(new Vector3(0, 0, 20), 0.5f, 2, kinematic: true);
        world.OptimizeStatic();

        world.SetPosition(door, new Vector3(5, 0, 10));
        // The runner takes the line the door has just left. A stale door would be hit first, at
        // 4.5 m against the runner's 6.5.
        world.SetPosition(runner, new Vector3(7, 0, 0));
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, 50, out var hit));
        Assert.Same(runner, hit.shape);
        Assert.True(world.Raycast(new Vector3(0, 0, 10), Vector3.UnitX, 50, out hit));
        Assert.Same(door, hit.shape);

        // Only the runner stands on this line, so a mask of everything but layer 4 must find
        // nothing.
        world.SetLayer(runner, 4);
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitX, 50, out _, ~(1 << 4)));
        world.Remove(door);
        Assert.False(world.Raycast(new Vector3(0, 0, 10), Vector3.UnitX, 50, out _));
        // Optimizing again after a move, a layer change and a removal must not lose the shape that
        // is left.
        world.OptimizeStatic();
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, 50, out hit));
        Assert.Same(runner, hit.shape);
    }

    [Fact]
    public void Tree_agrees_with_testing_every_shape()
    {
        // Hundreds of mixed shapes, some moving between queries: the broad phase must never lose
        // a hit that testing every shape one by one would find.
        var random = new Random(7);
        var world = new PhysicsWorld();
        var shapes = new List<PhysicsShape>();
        // Kinds take turns by i % 3, and only capsules with an even index are kinematic: 2, 8, 14
        // and so on, 50 of the 300. The fixed seed repeats the scene, but adding or reordering a
        // random draw changes everything drawn after it.
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector3(Next(random, -40, 40), Next(random, 0, 6), Next(random, -40, 40));
            var layer = random.Next(4);
            shapes.Add((i % 3) switch
            {
                0 => world.AddBox(at, new Vector3(Next(random, 0.2f, 6), Next(random, 0.2f, 6), Next(random, 0.2f, 6)), RandomRotation(random), layer),
                1 => world.AddSphere(at, Next(random, 0.2f, 2), layer),
                _ => world.AddCapsule(at, Next(random, 0.2f, 1), Next(random, 1, 4), layer, kinematic: i % 2 == 0),
            });
        }

        world.OptimizeStatic();
        var all = new List<RaycastHit>();
        for (var round = 0; round < 4; round++)
        {
            foreach (var shape in shapes.Where(s => s.IsKinematic))
            {
                // Moves by up to 3 m along X and Z with no step before the rays below, so the tree
                // must already hold the new pose when it is queried.
                world.SetPose(shape, shape.Position + new Vector3(Next(random, -3, 3), 0, Next(random, -3, 3)), RandomRotation(random));
            }

            for (var ray = 0; ray < 500; ray++)
            {
                var origin = new Vector3(Next(random, -50, 50), Next(random, -1, 8), Next(random, -50, 50));
                // Unit length matters: the geometry's distances are compared directly with the 60
                // m range.
                var direction = Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -0.3f, 0.3f), Next(random, -1, 1)));
                // Layers run from 0 to 3, so every fourth ray sees only shapes on layers 0 and 2.
                var mask = ray % 4 == 0 ? 0b0101 : Layers.All;
                // The reference answer asks every shape in the mask directly. The range is
                // inclusive, as it is for the world's own rays.
                var expected = shapes
                    .Where(s => Layers.Contains(mask, s.Layer))
                    .Select(s => (shape: s, hit: s.Geometry.Raycast(origin, direction, out var d, out _), d))
                    .Where(x => x.hit && x.d <= 60)
                    .OrderBy(x => x.d)
                    .ToList();

                var hit = world.Raycast(origin, direction, 60, out var nearest, mask);
                world.RaycastAll(origin, direction, 60, all, mask);

                Assert.Equal(expected.Count > 0, hit);
                Assert.Equal(expected.Count, all.Count);
                if (hit)
                {
                    // Compares distances, not shapes, so two shapes hit at almost the same
                    // distance may come in either order.
                    Assert.Equal(expected[0].d, nearest.distance, Tolerance);
                }
            }

            world.Step(0.02f);
        }
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 onto the range: 0.25 between -40 and 40 gives -20.
    /// </summary>
    private static float Next(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);

    /// <summary>
    /// A full turn of yaw, but at most half a radian of pitch and roll, so shapes lean without
    /// tipping over. Uses three draws.
    /// </summary>
    private static Quaternion RandomRotation(Random random) =>
        Quaternion.CreateFromYawPitchRoll(Next(random, 0, 6.3f), Next(random, -0.5f, 0.5f), Next(random, -0.5f, 0.5f));
}
