/*
 * Drives a CharacterMover directly against a bare PhysicsWorld, without scene objects, to pin down
 * how it stands, slides, climbs, falls and gets out of overlaps. Most tests build flat ground, add
 * boxes or a ramp, settle a mover with Standing and then push it with Walk for a fixed number of
 * frames. Expected positions follow from the geometry: a mover stops one radius short of a face,
 * give or take the skin. Frame counts matter, because they set how far a mover could have got had
 * nothing stopped it.
 */
using System.Numerics;
using Outbreak.Platform.Physics;

namespace Outbreak.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>
    /// Radius goes into each mover's settings, whereas Skin is only the starting lift and the
    /// tolerance used by the assertions, so it has to suit the gap the mover keeps by default.
    /// </summary>
    private const float Dt = 0.02f;
    private const float Radius = 0.35f;
    private const float Skin = 0.01f;

    /// <summary>A world with flat ground whose top is at y 0.</summary>
    private static PhysicsWorld Ground()
    {
        var world = new PhysicsWorld();
        world.AddBox(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), Quaternion.Identity);
        return world;
    }

    /// <summary>A mover standing (settled by gravity) with its feet at <paramref name="feet"/>.</summary>
    private static CharacterMover Standing(PhysicsWorld world, Vector3 feet)
    {
        // Starting one skin above the surface avoids an overlap, and five frames of gravity bring
        // the mover down so that tests begin with it grounded.
        var mover = new CharacterMover(world, feet + new Vector3(0, Skin, 0), new CharacterMoverSettings { Radius = Radius, Height = 1.8f });
        Walk(world, mover, Vector3.Zero, 5);
        return mover;
    }

    /// <summary>
    /// Only the flags of the last frame are returned, so they tell what the mover touches at the
    /// end and not what it met on the way. Zero frames give None.
    /// </summary>
    private static CollisionFlags Walk(PhysicsWorld world, CharacterMover mover, Vector3 velocity, int frames)
    {
        var flags = CollisionFlags.None;
        for (var i = 0; i < frames; i++)
        {
            flags = mover.MoveWithGravity(velocity, Dt);
            world.Step(Dt);
        }

        return flags;
    }

    /// <summary>A ramp rising towards +X from the ground line at x = <paramref name="foot"/>, at <paramref name="degrees"/>.</summary>
    private static void Ramp(PhysicsWorld world, float foot, float degrees)
    {
        const float halfLength = 6, halfThickness = 0.5f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        // The offset from box centre to upper lower-end edge is turned with the box, which puts
        // that edge exactly on the ground line at foot. The surface height at x is therefore (x -
        // foot) times the tangent of the angle.
        var center = new Vector3(foot, 0, 0) + Vector3.Transform(new Vector3(halfLength, -halfThickness, 0), rotation);
        world.AddBox(center, new Vector3(2 * halfLength, 2 * halfThickness, 10), rotation);
    }

    [Fact]
    public void Stands_on_flat_ground_and_is_not_grounded_in_the_air()
    {
        var world = Ground();
        var mover = Standing(world, Vector3.Zero);

        Assert.True(mover.IsGrounded);
        Assert.True(Vector3.Distance(Vector3.UnitY, mover.GroundNormal) < 1e-3f);
        Assert.InRange(mover.Position.Y, 0, 2 * Skin);

        mover.Teleport(new Vector3(0, 3, 0));
        // One frame of 0.02 s is far too short to fall 3 m, so there is neither ground nor contact
        // yet. The 60 frames below last 1.2 s, while such a fall takes about 0.8 s at earth
        // gravity.
        var flags = mover.MoveWithGravity(Vector3.Zero, Dt);
        Assert.False(mover.IsGrounded);
        Assert.Equal(CollisionFlags.None, flags);

        // It falls and lands.
        Walk(world, mover, Vector3.Zero, 60);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Position.Y, 0, 2 * Skin);
        Assert.Equal(0, mover.VerticalVelocity);
    }

    [Fact]
    public void Stops_at_a_wall_and_slides_along_it_keeping_the_tangential_part()
    {
        var world = Ground();
        world.AddBox(new Vector3(2.5f, 2, 0), new Vector3(1, 4, 40), Quaternion.Identity);
        // The wall's face is at x 2. The two movers start 10 m apart along it, so they do not get
        // in each other's way.
        var straight = Standing(world, new Vector3(0, 0, -5));
        var slanted = Standing(world, new Vector3(1.5f, 0, 5));

        var straightFlags = Walk(world, straight, new Vector3(5, 0, 0), 40);
        Walk(world, slanted, new Vector3(5, 0, 5), 1);
        // The first frame brings x only to about 1.6, just short of the wall, so the 20 counted
        // frames include the moment of contact. They must still add up to 20 × 0.1 = 2 m along Z.
        var zAtWall = slanted.Position.Z;
        var slantedFlags = Walk(world, slanted, new Vector3(5, 0, 5), 20);

        Assert.InRange(straight.Position.X, 2 - Radius - 2 * Skin, 2 - Radius);
        Assert.InRange(straight.Position.Z, -5.001f, -4.999f);
        Assert.True(straightFlags.HasFlag(CollisionFlags.Sides));
        Assert.True(straightFlags.HasFlag(CollisionFlags.Below));

        // Pressed against the wall, the 45-degree walk keeps its full 0.1 m per frame along it.
        Assert.InRange(slanted.Position.X, 2 - Radius - 2 * Skin, 2 - Radius);
        Assert.InRange(slanted.Position.Z - zAtWall, 1.99f, 2.01f);
        Assert.True(slantedFlags.HasFlag(CollisionFlags.Sides));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void Two_millimetres_off_a_wall_it_moves_freely_along_and_away(float awayFromWall, float along)
    {
        var world = Ground();
        world.AddBox(new Vector3(2.5f, 2, 0), new Vector3(1, 4, 40), Quaternion.Identity);
        // This gap is smaller than Skin, so the mover starts closer to the wall than it would
        // normally stop.
        var mover = Standing(world, new Vector3(2 - Radius - 0.002f, 0, 0));
        var start = mover.Position;

        for (var i = 0; i < 10; i++)
        {
            // The wall is on the +X side, hence the minus sign. Ten moves of 0.1 m make 1 m, and
            // Move is used without gravity, so the height must not change either.
            mover.Move(new Vector3(-awayFromWall * 0.1f, 0, along * 0.1f));
        }

        Assert.InRange(mover.Position.Z - start.Z, along - 1e-3f, along + 1e-3f);
        Assert.InRange(start.X - mover.Position.X, awayFromWall - 0.01f, awayFromWall + 0.01f);
        Assert.InRange(mover.Position.Y, start.Y - 1e-3f, start.Y + 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.34f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_the_step_height(float stepHeight, bool climbs)
    {
        var world = Ground();
        // The near face is at x 1 and the top at stepHeight. The settings leave the step limit at
        // its default, which the cases bracket between 0.34 and 0.4 m.
        world.AddBox(new Vector3(6, stepHeight / 2, 0), new Vector3(10, stepHeight, 10), Quaternion.Identity);
        var mover = Standing(world, Vector3.Zero);

        // Unhindered, 60 frames at 2.5 m/s cover 3 m, enough to end well up on the step.
        var flags = Walk(world, mover, new Vector3(2.5f, 0, 0), 60);

        if (climbs)
        {
            Assert.True(mover.Position.X > 2, $"x {mover.Position.X}");
            Assert.InRange(mover.Position.Y, stepHeight, stepHeight + 2 * Skin);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.InRange(mover.Position.X, 1 - Radius - 2 * Skin, 1 - Radius);
            Assert.InRange(mover.Position.Y, 0, 2 * Skin);
            Assert.True(flags.HasFlag(CollisionFlags.Sides));
        }
    }

    [Fact]
    public void Walks_down_a_step_without_leaving_the_ground()
    {
        var world = Ground();
        world.AddBox(new Vector3(-4, 0.15f, 0), new Vector3(10, 0.3f, 10), Quaternion.Identity);
        var mover = Standing(world, new Vector3(0, 0.3f, 0));

        for (var i = 0; i < 30; i++)
        {
            // Walking one frame at a time lets the loop catch a single airborne frame. The ledge
            // ends at x 1 and the 30 frames cover 1.5 m, so the mover finishes clear of the edge.
            Walk(world, mover, new Vector3(2.5f, 0, 0), 1);
            Assert.True(mover.IsGrounded, $"airborne at x {mover.Position.X}");
        }

        Assert.InRange(mover.Position.Y, 0, 2 * Skin);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_limit_and_is_stopped_by_steeper_ones(float degrees, bool walksUp)
    {
        var world = Ground();
        Ramp(world, 1, degrees);
        var mover = Standing(world, Vector3.Zero);

        // In 1.5 s at 2 m/s the mover covers 3 m on the flat. The limit of 2.95 below therefore
        // means that climbing hardly costs any horizontal speed.
        Walk(world, mover, new Vector3(2, 0, 0), 75);

        var radians = degrees * MathF.PI / 180;
        var rampHeight = (mover.Position.X - 1) * MathF.Tan(radians);
        if (walksUp)
        {
            // The round bottom rests on the slope ahead of the feet, which stay a little above it.
            var lift = Radius * (1 / MathF.Cos(radians) - 1);
            Assert.True(mover.Position.X > 2.95f, $"x {mover.Position.X}");
            // A ball's centre sits Radius / cos above the slope, measured straight up, and its
            // lowest point Radius below that. At 40 degrees the lift is 0.35 × (1.305 - 1), about
            // 0.11 m.
            Assert.InRange(mover.Position.Y, rampHeight + lift, rampHeight + lift + 2 * Skin);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.True(mover.Position.X < 1, $"x {mover.Position.X}");
            Assert.True(mover.Position.Y < 0.05f, $"y {mover.Position.Y}");
        }
    }

    [Fact]
    public void Slides_down_a_slope_too_steep_to_stand_on()
    {
        var world = Ground();
        Ramp(world, 1, 60);
        // The mover is not settled with Standing, because those frames would already let it slide.
        // The surface at x 2.2 is 1.2 × tan 60°, about 2.08 m high, so the feet start just above
        // it.
        var mover = new CharacterMover(world, new Vector3(2.2f, 2.2f, 0), new CharacterMoverSettings { Radius = Radius, Height = 1.8f });
        var start = mover.Position;

        var groundedOnSlope = false;
        for (var i = 0; i < 100; i++)
        {
            Walk(world, mover, Vector3.Zero, 1);
            // Gathered over all frames, so one grounded frame on the slope is enough to fail. The
            // height test leaves out the ground at the bottom, where being grounded is expected.
            groundedOnSlope |= mover.IsGrounded && mover.Position.Y > 0.1f;
        }

        Assert.False(groundedOnSlope);
        Assert.True(mover.Position.X < start.X - 1, $"x {mover.Position.X}");
        Assert.InRange(mover.Position.Y, 0, 2 * Skin);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, true)]
    public void Capsules_block_each_other(float sideOffset, bool getsPast)
    {
        var world = Ground();
        var standing = Standing(world, new Vector3(2, 0, sideOffset));
        var walker = Standing(world, Vector3.Zero);

        // Even with a side offset of 0.3 m the capsules are in each other's way, as they need 0.7
        // m between centres. The walker must slide round the other one, but head-on it stops at x
        // 1.3.
        Walk(world, walker, new Vector3(2.5f, 0, 0), 60);

        if (getsPast)
        {
            Assert.True(walker.Position.X > 2.5f, $"x {walker.Position.X}");
        }
        else
        {
            Assert.InRange(walker.Position.X, 2 - 2 * Radius - 2 * Skin, 2 - 2 * Radius);
        }

        // Never inside the other capsule, which was not pushed out of place.
        Assert.All([walker, standing], m => Assert.True(m.IsGrounded));
        var apart = new Vector2(walker.Position.X - standing.Position.X, walker.Position.Z - standing.Position.Z).Length();
        Assert.True(apart >= 2 * Radius - 1e-3f, $"{apart}");
        Assert.InRange(standing.Position.X, 1.999f, 2.001f);
    }

    [Theory]
    [InlineData(1.8f, false)]
    [InlineData(1.1f, true)]
    public void A_crouched_capsule_fits_under_a_low_beam(float height, bool getsUnder)
    {
        // A beam whose underside is 1.2 m up, across the way at x 2..3.
        var world = Ground();
        world.AddBox(new Vector3(2.5f, 1.7f, 0), new Vector3(1, 1, 10), Quaternion.Identity);
        var mover = Standing(world, Vector3.Zero);

        mover.Resize(height);
        // At 2.5 m/s, 80 frames cover 4 m, so a mover that fits ends at x 4 without having been
        // slowed, while a tall one stops at the beam's face at x 2.
        Walk(world, mover, new Vector3(2.5f, 0, 0), 80);

        Assert.Equal(height, mover.Height, 1e-5f);
        Assert.InRange(mover.Position.Y, 0, 2 * Skin);
        Assert.InRange(mover.Position.X, getsUnder ? 3.99f : 2 - Radius - 2 * Skin, getsUnder ? 4.01f : 2 - Radius);
    }

    [Fact]
    public void Pushes_itself_out_of_a_shape_that_appeared_around_it()
    {
        var world = Ground();
        var mover = Standing(world, Vector3.Zero);
        var crate = world.AddBox(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 1), Quaternion.Identity);

        // The crate covers x 0..1 and so takes in half of the capsule. The shortest way out is
        // toward -X, until the centre is one radius from the face, and a move of zero length must
        // be enough to trigger it.
        mover.Move(Vector3.Zero);

        var rays = new List<RaycastHit>();
        // The centre is about 0.9 m up, below the crate's 1 m top, so a level ray toward +X meets
        // the crate if it is still ahead.
        world.RaycastAll(mover.Center, Vector3.UnitX, 5, rays);
        Assert.True(mover.Position.X <= -Radius + 1e-3f, $"x {mover.Position.X}");
        Assert.Contains(rays, hit => hit.shape == crate);
    }

    [Fact]
    public void Rays_see_the_movers_capsule()
    {
        var world = Ground();
        var mover = Standing(world, new Vector3(3, 0, 0));

        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 10, out var hit));
        Assert.Same(mover.Shape, hit.shape);
        Assert.Equal(3 - Radius, hit.distance, 1e-3f);
    }
}
