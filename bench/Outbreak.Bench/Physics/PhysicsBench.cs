/*
 * Builds one seeded level, fills a physics world with it and 51 character movers, then measures in
 * a fixed order: ray and sphere queries, bytes per query, the step with everyone walking, and the
 * same queries in Jitter2. One random generator runs through the level, the starting spots, the
 * rays and the walkers' headings, so adding or moving a draw changes everything drawn after it.
 * Best times a batch of queries and Report prints it, for both libraries. The level list is kept
 * because the Jitter2 world is built from the same shapes.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Outbreak.Platform.Physics;

namespace Outbreak.Bench.Physics;

/// <summary>
/// Query and step costs of the physics layer on a 500-collider city block with 51 characters:
/// nearest-hit rays, all-hit rays and sphere casts per second on one thread, bytes allocated per
/// query, and the cost of a physics step in which every character moves. The same queries on the
/// Jitter2 library's own tree are printed beside ours, the reason the broad phase is ours.
/// </summary>
public static class PhysicsBench
{
    private const int Seed = 20240501;
    private const int RayCount = 20_000;
    private const int SweepCount = 5_000;
    private const int Rounds = 7;
    private const float RayLength = 100;
    private const float SweepRadius = 0.25f;
    private const float SweepLength = 30;
    private const int Walkers = 50;
    /// <summary>
    /// The step warm-up ends only when both this count and WarmupSeconds are reached.
    /// </summary>
    private const int StepWarmup = 100;
    private const int StepsMeasured = 500;
    /// <summary>
    /// 50 steps make one simulated second.
    /// </summary>
    private const float Dt = 0.02f;
    private const int CharacterLayer = 8;
    private const int AllocationRepeats = 1000;
    private const double WarmupSeconds = 1;

    /// <summary>
    /// Description of a collider that either library can be filled from. Boxes use Size, spheres
    /// Radius, capsules Radius and Height; the fields a kind doesn't use are left at zero. Height
    /// is the capsule's full height, round ends included.
    /// </summary>
    private sealed record LevelShape(ShapeKind Kind, Vector3 Position, Quaternion Rotation, Vector3 Size, float Radius, float Height, int Layer, bool IsTrigger);

    public static void Run(TextWriter output)
    {
        output.WriteLine("Physics (500 colliders, 51 characters, one thread)");
        var random = new Random(Seed);
        var level = Level(random);
        var world = new PhysicsWorld();
        foreach (var shape in level)
        {
            Add(world, shape);
        }

        // Comes after the whole level is added and before the first free spot is searched for.
        world.OptimizeStatic();
        var movers = new List<CharacterMover>();
        // The inclusive bound gives 51 movers: the 50 walkers plus mover 0, which StepCost moves
        // faster than the rest.
        for (var i = 0; i <= Walkers; i++)
        {
            movers.Add(new CharacterMover(world, FreeSpot(world, random), layer: CharacterLayer));
        }

        world.Step(Dt);
        var rays = Rays(random, RayCount);
        var hits = new List<RaycastHit>();
        var overlaps = new List<PhysicsShape>();
        // Every layer bit except the characters' own, so the masked run differs from the first
        // only in skipping characters.
        var solidMask = ~Layers.Mask(CharacterLayer);

        // Each round returns its hit count, which keeps the query results in use and gives Report
        // a figure that shows whether the queries still find the same things.
        var nearest = Best(() =>
        {
            var found = 0;
            foreach (var (origin, direction) in rays)
            {
                found += world.Raycast(origin, direction, RayLength, out _) ? 1 : 0;
            }

            return found;
        });
        var masked = Best(() =>
        {
            var found = 0;
            foreach (var (origin, direction) in rays)
            {
                found += world.Raycast(origin, direction, RayLength, out _, solidMask) ? 1 : 0;
            }

            return found;
        });
        var all = Best(() =>
        {
            var found = 0;
            foreach (var (origin, direction) in rays)
            {
                // Adds the number of hits on each ray, so this total can exceed the ray count. The
                // one list is passed to every call instead of a new one per ray.
                found += world.RaycastAll(origin, direction, RayLength, hits);
            }

            return found;
        });
        // The sphere casts reuse the first 5,000 rays' origins and directions, with their own
        // shorter length.
        var sweeps = rays.AsSpan(0, SweepCount).ToArray();
        var sphere = Best(() =>
        {
            var found = 0;
            foreach (var (origin, direction) in sweeps)
            {
                found += world.SphereCast(origin, SweepRadius, direction, SweepLength, out _) ? 1 : 0;
            }

            return found;
        });

        Report(output, "nearest-hit rays", nearest, RayCount, $"{RayLength} m, all layers");
        Report(output, "nearest-hit rays", masked, RayCount, $"{RayLength} m, characters masked out");
        Report(output, "all-hit rays", all, RayCount, $"{RayLength} m, sorted");
        Report(output, "sphere casts", sphere, SweepCount, $"radius {SweepRadius} m, {SweepLength} m");

        var (origin0, direction0) = rays[0];
        var center = movers[0].Center;
        // The delegates are created before Allocated takes its first reading, so their own
        // allocation is not counted. The ray, line and cast figures all rest on the first ray, and
        // the overlap figure on the first character's centre.
        output.WriteLine($"  bytes per query: ray {Allocated(() => world.Raycast(origin0, direction0, RayLength, out _))}, " +
            $"all hits {Allocated(() => world.RaycastAll(origin0, direction0, RayLength, hits))}, " +
            $"sphere cast {Allocated(() => world.SphereCast(origin0, SweepRadius, direction0, SweepLength, out _))}, " +
            $"line {Allocated(() => world.Linecast(origin0, origin0 + direction0 * 50, out _))}, " +
            $"overlap {Allocated(() => world.OverlapSphere(center, 3, overlaps))}");

        // Runs after our queries because it moves the characters; the Jitter2 comparison then
        // reads them where this leaves them.
        StepCost(output, world, movers, random);
        JitterComparison(output, level, movers, rays, sweeps);
    }

    private static void StepCost(TextWriter output, PhysicsWorld world, List<CharacterMover> movers, Random random)
    {
        var velocities = new Vector3[movers.Count];
        // Picks a new level heading for one mover. Mover 0 always goes at 5 m/s, the others at 1.5
        // to 3.5 m/s, drawn again at each turn.
        void Turn(int i)
        {
            var angle = random.NextSingle() * MathF.Tau;
            velocities[i] = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (i == 0 ? 5f : 1.5f + random.NextSingle() * 2);
        }

        for (var i = 0; i < movers.Count; i++)
        {
            Turn(i);
        }

        void OneStep(int step)
        {
            for (var i = 0; i < movers.Count; i++)
            {
                // Adding the index staggers the turns: each mover turns once in 50 steps, or one
                // second, and a step turns one mover, except that movers 0 and 50 share theirs.
                if ((step + i) % 50 == 0)
                {
                    Turn(i);
                }

                var flags = movers[i].MoveWithGravity(velocities[i], Dt);
                // A mover that touches something at its side goes back the way it came, so it
                // keeps moving instead of pressing against a wall until its next turn.
                if ((flags & CollisionFlags.Sides) != 0)
                {
                    velocities[i] = -velocities[i];
                }
            }

            world.Step(Dt);
        }

        var warmup = Stopwatch.StartNew();
        var warmupSteps = 0;
        // The number of warm-up steps depends on the machine's speed, and so do the headings drawn
        // and the positions at the end. Grounded counts and heights can therefore differ between
        // runs despite the fixed seed.
        while (warmupSteps < StepWarmup || warmup.Elapsed.TotalSeconds < WarmupSeconds)
        {
            OneStep(warmupSteps++);
        }

        var grounded = 0;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var step = 0; step < StepsMeasured; step++)
        {
            // Continues the warm-up's step number, which keeps the staggered turns in rhythm.
            OneStep(warmupSteps + step);
        }

        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A check on the simulation rather than its cost: the lowest and highest feet show whether
        // anyone fell through the ground or climbed.
        foreach (var mover in movers)
        {
            grounded += mover.IsGrounded ? 1 : 0;
            lowest = MathF.Min(lowest, mover.Position.Y);
            highest = MathF.Max(highest, mover.Position.Y);
        }

        // The byte figure is a whole-number division, so a total under 500 bytes over the 500
        // steps prints as 0.
        output.WriteLine($"  step with {movers.Count} characters moving: {clock.Elapsed.TotalMilliseconds / StepsMeasured:F3} ms per step " +
            $"({clock.Elapsed.TotalMilliseconds * 1000 / StepsMeasured / movers.Count:F1} us per character move), " +
            $"{bytes / StepsMeasured} bytes per step; at the end {grounded} grounded, feet between {lowest:F2} and {highest:F2} m, {world.ContactCount} trigger contacts");
    }

    /// <summary>The same level in a Jitter2 world, queried through its own dynamic tree.</summary>
    private static void JitterComparison(TextWriter output, List<LevelShape> level, List<CharacterMover> movers, (Vector3, Vector3)[] rays, (Vector3, Vector3)[] sweeps)
    {
        using var jitter = new World();
        foreach (var shape in level)
        {
            var body = jitter.CreateRigidBody();
            // Jitter2's capsule takes the length of the straight part only, so both round ends
            // come off the full height: a lamp post 5 m high with radius 0.15 m gets 4.7 m.
            body.AddShape(shape.Kind switch
            {
                ShapeKind.Box => new BoxShape(shape.Size.X, shape.Size.Y, shape.Size.Z),
                ShapeKind.Sphere => new SphereShape(shape.Radius),
                _ => new CapsuleShape(shape.Radius, shape.Height - 2 * shape.Radius),
            });
            body.Position = new JVector(shape.Position.X, shape.Position.Y, shape.Position.Z);
            body.Orientation = new JQuaternion(shape.Rotation.X, shape.Rotation.Y, shape.Rotation.Z, shape.Rotation.W);
            body.MotionType = MotionType.Static;
            // The filters below read the trigger flag back through this tag.
            body.Tag = shape;
        }

        // Characters carry no tag, so the trigger filters let them through and they can be hit.
        foreach (var mover in movers)
        {
            var body = jitter.CreateRigidBody();
            body.AddShape(new CapsuleShape(mover.Settings.Radius, mover.Settings.Height - 2 * mover.Settings.Radius));
            body.Position = new JVector(mover.Center.X, mover.Center.Y, mover.Center.Z);
            body.MotionType = MotionType.Kinematic;
        }

        jitter.DynamicTree.Optimize(100, 0.1f, false);
        // Rejects a proxy only when it belongs to a body tagged with a trigger shape; anything
        // else passes. The sweep needs its own copy because its filter is a different delegate
        // type.
        DynamicTree.RayCastFilterPre solidOnly = static proxy => proxy is not RigidBodyShape { RigidBody.Tag: LevelShape { IsTrigger: true } };
        DynamicTree.SweepCastFilterPre sweepSolidOnly = static proxy => proxy is not RigidBodyShape { RigidBody.Tag: LevelShape { IsTrigger: true } };
        var tree = jitter.DynamicTree;
        var nearest = Best(() =>
        {
            var found = 0;
            foreach (var (origin, direction) in rays)
            {
                found += tree.RayCast(new JVector(origin.X, origin.Y, origin.Z), new JVector(direction.X, direction.Y, direction.Z), RayLength, solidOnly, null, out _, out _, out _) ? 1 : 0;
            }

            return found;
        });
        var sphere = Best(() =>
        {
            var found = 0;
            foreach (var (origin, direction) in sweeps)
            {
                found += tree.SweepCastSphere(SweepRadius, new JVector(origin.X, origin.Y, origin.Z), new JVector(direction.X, direction.Y, direction.Z), SweepLength, sweepSolidOnly, null, out _, out _, out _, out _, out _) ? 1 : 0;
            }

            return found;
        });
        Report(output, "Jitter2 tree, nearest-hit rays", nearest, RayCount, "same rays, for comparison");
        Report(output, "Jitter2 tree, sphere casts", sphere, SweepCount, "same casts, for comparison");
    }

    /// <summary>
    /// For example, 20,000 queries in 0.004 s print as 5.00 million/s and 200 ns each.
    /// </summary>
    private static void Report(TextWriter output, string what, (double Seconds, int Found) best, int count, string note) =>
        output.WriteLine($"  {what}: {count / best.Seconds / 1e6:F2} million/s ({best.Seconds * 1e9 / count:F0} ns each; {note}; {best.Found} hits)");

    /// <summary>
    /// Fastest of several rounds after a warm-up long enough for the runtime to replace its first,
    /// quick compilation of the code by the optimised one: the round least disturbed by the machine.
    /// </summary>
    private static (double Seconds, int Found) Best(Func<int> round)
    {
        var warmup = Stopwatch.StartNew();
        while (warmup.Elapsed.TotalSeconds < WarmupSeconds)
        {
            round();
        }

        var best = double.MaxValue;
        var found = 0;
        for (var i = 0; i < Rounds; i++)
        {
            var clock = Stopwatch.StartNew();
            // The hit count is that of the last round; the queries leave the world unchanged, so
            // each round should find the same number.
            found = round();
            best = Math.Min(best, clock.Elapsed.TotalSeconds);
        }

        return (best, found);
    }

    /// <summary>
    /// Average bytes one call allocates on this thread. The first call is left out, so one-off
    /// costs such as a list's first growth don't count. The division drops the remainder: fewer
    /// than 1,000 bytes over the 1,000 calls gives 0.
    /// </summary>
    private static long Allocated<T>(Func<T> query)
    {
        query();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationRepeats; i++)
        {
            query();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / AllocationRepeats;
    }

    /// <summary>
    /// A 200 m square block of town: ground and its four boundary walls, 296 buildings and walls
    /// turned about Y, 100 crates, 50 barrels (spheres), 40 lamp posts (capsules) and 9 trigger
    /// zones: 500 colliders.
    /// </summary>
    private static List<LevelShape> Level(Random random)
    {
        // The ground box is 1 m thick and centred at -0.5, which puts its top at height 0. The
        // other shapes rest on that height by having their centre half their own height above it.
        var shapes = new List<LevelShape>
        {
            new(ShapeKind.Box, new Vector3(0, -0.5f, 0), Quaternion.Identity, new Vector3(200, 1, 200), 0, 0, 0, false),
            new(ShapeKind.Box, new Vector3(-99.5f, 2, 0), Quaternion.Identity, new Vector3(1, 4, 200), 0, 0, 0, false),
            new(ShapeKind.Box, new Vector3(99.5f, 2, 0), Quaternion.Identity, new Vector3(1, 4, 200), 0, 0, 0, false),
            new(ShapeKind.Box, new Vector3(0, 2, -99.5f), Quaternion.Identity, new Vector3(200, 4, 1), 0, 0, 0, false),
            new(ShapeKind.Box, new Vector3(0, 2, 99.5f), Quaternion.Identity, new Vector3(200, 4, 1), 0, 0, 0, false),
        };
        // Layer 0 holds the ground, walls and buildings, layer 1 the props and layer 2 the
        // triggers; characters use layer 8. Nothing keeps the random shapes from overlapping one
        // another.
        for (var i = 0; i < 296; i++)
        {
            var size = new Vector3(Range(random, 2, 14), Range(random, 3, 20), Range(random, 2, 14));
            var at = new Vector3(Range(random, -95, 95), size.Y / 2, Range(random, -95, 95));
            shapes.Add(new(ShapeKind.Box, at, YawOf(random), size, 0, 0, 0, false));
        }

        for (var i = 0; i < 100; i++)
        {
            var size = new Vector3(Range(random, 0.5f, 1.5f));
            shapes.Add(new(ShapeKind.Box, new Vector3(Range(random, -95, 95), size.Y / 2, Range(random, -95, 95)), YawOf(random), size, 0, 0, 1, false));
        }

        for (var i = 0; i < 50; i++)
        {
            shapes.Add(new(ShapeKind.Sphere, new Vector3(Range(random, -95, 95), 0.5f, Range(random, -95, 95)), Quaternion.Identity, default, 0.5f, 0, 1, false));
        }

        for (var i = 0; i < 40; i++)
        {
            shapes.Add(new(ShapeKind.Capsule, new Vector3(Range(random, -95, 95), 2.5f, Range(random, -95, 95)), Quaternion.Identity, default, 0.15f, 5, 1, false));
        }

        for (var i = 0; i < 9; i++)
        {
            shapes.Add(new(ShapeKind.Box, new Vector3(Range(random, -90, 90), 1.5f, Range(random, -90, 90)), Quaternion.Identity, new Vector3(6, 3, 6), 0, 0, 2, true));
        }

        return shapes;
    }

    private static void Add(PhysicsWorld world, LevelShape shape)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                // The description goes along as the last argument. Only boxes pass a rotation, as
                // Level leaves spheres and capsules unturned.
                world.AddBox(shape.Position, shape.Size, shape.Rotation, shape.Layer, shape.IsTrigger, shape);
                break;
            case ShapeKind.Sphere:
                world.AddSphere(shape.Position, shape.Radius, shape.Layer, shape.IsTrigger, shape);
                break;
            default:
                world.AddCapsule(shape.Position, shape.Radius, shape.Height, shape.Layer, shape.IsTrigger, shape);
                break;
        }
    }

    /// <summary>A spot on the ground where a standing character overlaps nothing.</summary>
    private static Vector3 FreeSpot(PhysicsWorld world, Random random)
    {
        var found = new List<PhysicsShape>();
        while (true)
        {
            var spot = new Vector3(Range(random, -90, 90), 0.01f, Range(random, -90, 90));
            // The test sphere spans heights 0.11 to 1.91 m, so it clears the ground, which would
            // otherwise reject every spot. Trigger zones count as obstacles too. The search has no
            // limit on tries and relies on the level having open space.
            if (world.OverlapSphere(spot + new Vector3(0, 1, 0), 0.9f, found, hitTriggers: true) == 0)
            {
                return spot;
            }
        }
    }

    /// <summary>Rays from head height in the streets, mostly level, in every direction.</summary>
    private static (Vector3, Vector3)[] Rays(Random random, int count)
    {
        var rays = new (Vector3, Vector3)[count];
        for (var i = 0; i < count; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // The slope is drawn before normalising. At the steepest, -0.25, a ray from 1.6 m up
            // meets the ground after 6.4 m across. Unit length makes the query lengths metres.
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), Range(random, -0.25f, 0.15f), MathF.Sin(angle)));
            rays[i] = (new Vector3(Range(random, -90, 90), 1.6f, Range(random, -90, 90)), direction);
        }

        return rays;
    }

    /// <summary>
    /// Any heading within a full turn about the vertical, so boxes stay upright.
    /// </summary>
    private static Quaternion YawOf(Random random) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);

    /// <summary>
    /// Uses exactly one draw; a draw of 0.5 between 2 and 14 gives 8.
    /// </summary>
    private static float Range(Random random, float low, float high) => low + random.NextSingle() * (high - low);
}
