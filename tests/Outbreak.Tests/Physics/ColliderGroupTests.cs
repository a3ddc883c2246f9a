/*
 * Checks that a collider on a limb below a ColliderGroup stays findable although its physics shape
 * is posed late. Body builds the scene (root with the group, arm, hand sphere) and moves it. Aim
 * fires one kind of query at a point and lists the colliders found. The tests compare two places:
 * HandNow, read from the transform, and Hand.Shape.Position, where physics last put the shape; a
 * gap between them means the limb has not been posed. Transforms must be followed by a world step
 * or a SyncTransforms before a query can be expected to see them.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Physics;

/// <summary>
/// A body whose collider sits on a swinging limb below a <see cref="ColliderGroup"/>: the limb is
/// posed only when a query comes near, and queries still find it where it is now.
/// </summary>
public class ColliderGroupTests
{
    /// <summary>
    /// Small beside the distances the hand travels, so a query aimed at an old place cannot touch
    /// the sphere at its new one.
    /// </summary>
    private const float HandRadius = 0.2f;

    /// <summary>Names what reaches its object's trigger contacts, as "zone enter Hand".</summary>
    private sealed class ContactLog : Behaviour
    {
        /// <summary>
        /// Replaceable, so a test can put in a list it holds itself and read the contacts without
        /// looking up the component.
        /// </summary>
        public List<string> Lines = [];

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");
    }

    /// <summary>A body at the origin; its arm (1 m up) holds a hand sphere 0.8 m out along the arm's X.</summary>
    private sealed class Body
    {
        /// <summary>
        /// The arm turns about the middle of the group's box, so the far side of the hand stays 0.8
        /// + 0.2 = 1 m from that middle at every swing angle. The default reach of 1 just covers
        /// it; a smaller reach leaves part of the hand outside.
        /// </summary>
        public Body(World world, float reach = 1f, Vector3? at = null)
        {
            using (world.Construct())
            {
                Root = world.CreateObject("Body");
                Root.Transform.Position = at ?? Vector3.Zero;
                // The centre is the arm's own local position; moving one without the other would
                // break the distances the reach test relies on.
                Group = Root.AddComponent<ColliderGroup>(g =>
                {
                    g.center = new Vector3(0f, 1f, 0f);
                    g.reach = reach;
                });
                Arm = world.CreateObject("Arm", Root);
                Arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                var hand = world.CreateObject("Hand", Arm);
                hand.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
                Hand = hand.AddComponent<SphereCollider>(c => c.radius = HandRadius);
            }
        }

        /// <summary>
        /// Wraps a spawned copy by finding the parts again, so it depends on the arm being the
        /// root's first child. Inactive objects are included because the copies are still switched
        /// off when they are wrapped.
        /// </summary>
        public Body(SceneObject copy)
        {
            Root = copy;
            Group = copy.GetComponent<ColliderGroup>()!;
            Arm = copy.Children[0];
            Hand = copy.GetComponentInChildren<SphereCollider>(includeInactive: true)!;
        }

        public SceneObject Root { get; }

        public ColliderGroup Group { get; }

        public SceneObject Arm { get; }

        public SphereCollider Hand { get; }

        /// <summary>
        /// Read from the transform, so it is right even while the physics shape still lags behind.
        /// </summary>
        public Vector3 HandNow => Hand.Transform.Position;

        /// <summary>Walks the body along +X and swings the arm about Y, stepping the world each frame.</summary>
        public void Walk(TestWorld test, int frames, float stride = 0.05f, float swingDegrees = 7f)
        {
            for (var i = 0; i < frames; i++)
            {
                Root.Transform.Position += new Vector3(stride, 0f, 0f);
                Arm.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, swingDegrees * MathF.PI / 180f);
                test.Step();
            }
        }
    }

    /// <summary>What a query aimed at a point from 5 m in front (+Z), or from another side, finds: the colliders it names.</summary>
    private static List<Collider> Aim(PhysicsWorld physics, string query, Vector3 target, Vector3? side = null)
    {
        // The direction passed on, target - from, is 5 m long rather than a unit vector, and the
        // 10 m range carries the casts past the target. The line stops at the target itself, which
        // is enough because the hand's surface lies 0.2 m before its centre.
        var from = target + ((side ?? Vector3.UnitZ) * 5f);
        var found = new List<Collider>();
        switch (query)
        {
            case "ray":
                if (physics.Raycast(from, target - from, 10f, out var hit))
                {
                    found.Add((Collider)hit.shape.Owner!);
                }

                break;
            case "line":
                if (physics.Linecast(from, target, out var line))
                {
                    found.Add((Collider)line.shape.Owner!);
                }

                break;
            case "all":
                var hits = new List<RaycastHit>();
                physics.RaycastAll(from, target - from, 10f, hits);
                found.AddRange(hits.Select(h => (Collider)h.shape.Owner!));
                break;
            case "sphere cast":
                if (physics.SphereCast(from, 0.05f, target - from, 10f, out var cast))
                {
                    found.Add((Collider)cast.shape.Owner!);
                }

                break;
            // Uses the target alone; the side aimed from has no effect here.
            case "overlap":
                physics.OverlapSphere(target, 0.05f, found);
                break;
            default:
                // A misspelt query name fails loudly instead of returning an empty list, which the
                // Assert.Empty checks would accept.
                throw new ArgumentException(query);
        }

        return found;
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("line")]
    [InlineData("all")]
    [InlineData("sphere cast")]
    [InlineData("overlap")]
    public void A_query_finds_a_swinging_limb_where_it_is_now_and_not_where_it_was(string query)
    {
        var test = new TestWorld();
        var body = new Body(test.World);
        test.Step();
        var start = body.HandNow;

        // The hand goes from (0.8, 1, 0) to about (2.14, 1, 0.79), some 1.55 m. The old place, x
        // 0.8, then also lies outside the group's box, which spans x 1 to 3.
        body.Walk(test, 40);

        Assert.True(Vector3.Distance(start, body.HandNow) > 1f, "the hand should have moved well away");
        Assert.Equal([body.Hand], Aim(test.World.Physics, query, body.HandNow));
        Assert.Empty(Aim(test.World.Physics, query, start));
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("sphere cast")]
    [InlineData("overlap")]
    public void A_crowd_walking_apart_is_found_body_by_body_at_every_step(string query)
    {
        // Each step moves every body's box in the moving tree at once; the tree follows them
        // without being built again each step, and must still lead every query to every body.
        // Aimed from above, so no other body stands in the way.
        var test = new TestWorld();
        // Bodies start 2, 3 or 4 m out, 15 degrees apart, and each keeps its own outward stride of
        // 0.04 to 0.10 m. Body 5, for example, starts at 4 m and moves 0.06 m a step. Near the
        // start many boxes overlap, so one query can enter several groups and must still name a
        // single hand.
        var bodies = new List<(Body Body, Vector3 Stride)>();
        for (var i = 0; i < 24; i++)
        {
            var angle = MathF.Tau * i / 24f;
            var way = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            bodies.Add((new Body(test.World, at: way * (2f + (i % 3))), way * (0.04f + (0.02f * (i % 4)))));
        }

        test.Step();
        for (var frame = 0; frame < 60; frame++)
        {
            foreach (var (body, stride) in bodies)
            {
                // All bodies move before the one step that follows, so the tree has to take in 24
                // changed boxes together.
                body.Root.Transform.Position += stride;
            }

            test.Step();
            foreach (var (body, _) in bodies)
            {
                Assert.Equal([body.Hand], Aim(test.World.Physics, query, body.HandNow, side: Vector3.UnitY));
            }
        }
    }

    [Fact]
    public void A_body_moved_between_steps_is_found_where_it_is_now_once_the_physics_is_synced()
    {
        var test = new TestWorld();
        var body = new Body(test.World);
        // A second body that stays put, to show that syncing one moved body does not lose another.
        var other = new Body(test.World, at: new Vector3(6f, 0f, 0f));
        test.Step();
        var start = body.HandNow;
        // This ray also has the hand posed at its starting place, so the empty result there later
        // shows that the old pose is gone.
        Assert.Equal([body.Hand], Aim(test.World.Physics, "ray", start));

        body.Root.Transform.Position += new Vector3(-3f, 0f, 0f);
        // No step runs between the move and the queries; the sync alone has to carry the new
        // transform into the physics.
        test.World.Physics.SyncTransforms();

        Assert.Equal([body.Hand], Aim(test.World.Physics, "ray", body.HandNow));
        Assert.Empty(Aim(test.World.Physics, "ray", start));
        Assert.Equal([other.Hand], Aim(test.World.Physics, "ray", other.HandNow));
    }

    [Fact]
    public void A_body_no_query_comes_near_keeps_its_limbs_unposed_until_one_does()
    {
        var test = new TestWorld();
        var body = new Body(test.World);
        test.Step();
        // The shape's own position, not the transform's: it is the value that must stay put while
        // the body walks.
        var start = body.Hand.Shape!.Position;

        body.Walk(test, 30);
        // The body has gone 1.5 m and the arm has turned 210 degrees, yet with no query nearby the
        // steps have left the shape alone.
        Assert.Equal(start, body.Hand.Shape!.Position);

        // A ray that passes through the group's box, though not through the hand.
        test.World.Physics.Raycast(new Vector3(body.Root.Transform.Position.X, 1.5f, 5f), -Vector3.UnitZ, 10f, out _);
        // The ray ran at height 1.5, inside the box (0 to 2) but 0.5 m above the hand's centre, so
        // entering the box is enough to pose the limb.
        Assert.Equal(body.HandNow, body.Hand.Shape!.Position);
        Assert.Equal(1, body.Group.PosedOnDemand);
    }

    /// <summary>
    /// Doubled, a reach of 0.6 becomes 1.2 and covers the 1 m the hand needs. A reach of 0.3 stops
    /// at 0.6, so a ray at the hand's x of 0.8 passes the box by and the hand is missed.
    /// </summary>
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.3f, false)]
    public void A_limb_posed_outside_its_groups_box_widens_the_box_for_the_next_step_up_to_a_limit(float reach, bool foundNextStep)
    {
        var test = new TestWorld();

        // The hand reaches 1 m from the box's middle; the box may grow to twice its reach.
        var body = new Body(test.World, reach);
        test.Step();
        var physics = test.World.Physics;
        // Runs through the middle of the box, so the limb is posed and found to lie outside. The
        // ray is repeated because the log must hold one line about reach, however many queries
        // meet the limb.
        physics.Raycast(new Vector3(0f, 1f, 5f), -Vector3.UnitZ, 10f, out _);
        physics.Raycast(new Vector3(0f, 1f, 5f), -Vector3.UnitZ, 10f, out _);

        test.Step();

        Assert.Equal(foundNextStep, Aim(physics, "ray", body.HandNow).Contains(body.Hand));
        var warnings = test.LogLines.Lines.Where(l => l.Contains("reach", StringComparison.Ordinal)).ToList();
        Assert.Equal(foundNextStep ? 0 : 1, warnings.Count);
    }

    [Fact]
    public void A_limb_that_changes_layer_is_found_by_its_new_layer_only()
    {
        var test = new TestWorld();
        var body = new Body(test.World);
        // Walking first lets the limb join its group, so the layer changes on a limb already held
        // there.
        body.Walk(test, 3);

        body.Hand.SceneObject.Layer = 5;
        body.Walk(test, 3);

        var physics = test.World.Physics;
        var from = body.HandNow + new Vector3(0f, 0f, 5f);
        // The same ray is cast with two masks: layer 5 alone must find the hand and layer 0 alone
        // must not.
        Assert.True(physics.Raycast(from, -Vector3.UnitZ, 10f, out var hit, 1 << 5));
        Assert.Same(body.Hand, hit.shape.Owner);
        Assert.False(physics.Raycast(from, -Vector3.UnitZ, 10f, out _, 1 << 0));
    }

    [Fact]
    public void A_limb_made_a_trigger_after_it_joined_leaves_its_group_and_follows_every_step()
    {
        var test = new TestWorld();
        var body = new Body(test.World);
        body.Walk(test, 3);

        body.Hand.isTrigger = true;
        body.Walk(test, 10);
        test.World.Physics.SyncTransforms();

        // No query runs in this test, so a shape that matches its transform was brought there by
        // the steps and the sync, not by a query reaching the group.
        Assert.Equal(0, body.Group.PosedOnDemand);
        Assert.True(body.Hand.Shape!.IsTrigger);
        Assert.Equal(body.HandNow, body.Hand.Shape.Position);
    }

    [Fact]
    public void A_trigger_zone_hears_a_grouped_limb_come_in_and_go_out()
    {
        var test = new TestWorld();
        var world = test.World;
        var lines = new List<string>();
        using (world.Construct())
        {
            // Spans x 1.75 to 2.25; the hand's radius of 0.2 widens that to the range in which
            // they touch. The hand starts at x 0.8, well clear, so the log is empty after the
            // first step.
            var zone = world.CreateObject("zone");
            zone.Transform.Position = new Vector3(2f, 1f, 0f);
            zone.AddComponent<BoxCollider>(c =>
            {
                c.size = new Vector3(0.5f, 2f, 4f);
                c.isTrigger = true;
            });
            zone.AddComponent<ContactLog>(c => c.Lines = lines);
        }

        var body = new Body(world);
        test.Step();
        Assert.Empty(lines);

        // No swing: the hand, 0.8 m ahead of the body, crosses the zone from x 1.55 to 2.45.
        body.Walk(test, 30, stride: 0.05f, swingDegrees: 0f);
        Assert.Equal(["zone enter Hand"], lines);
        body.Walk(test, 20, stride: 0.05f, swingDegrees: 0f);
        Assert.Equal(["zone enter Hand", "zone exit Hand"], lines);
    }

    [Fact]
    public void A_group_switched_off_hands_its_limbs_back_to_following_every_step()
    {
        var test = new TestWorld();
        var body = new Body(test.World);
        test.Step();

        // Switched off only after a step, when the limb has already joined the group.
        body.Group.Enabled = false;
        body.Walk(test, 10);

        // Checked before the ray below, so neither the count nor the shape's position can owe
        // anything to a query.
        Assert.Equal(0, body.Group.PosedOnDemand);
        Assert.Equal(body.HandNow, body.Hand.Shape!.Position);
        Assert.Equal([body.Hand], Aim(test.World.Physics, "ray", body.HandNow));
    }

    [Fact]
    public void Copies_of_a_grouped_body_are_each_found_through_their_own_group()
    {
        var test = new TestWorld();
        var world = test.World;
        var template = new Body(world).Root;
        // Switched off before spawning, so the copies are wrapped while inactive and the
        // template's own hand cannot be hit.
        template.SetActive(false);
        var first = new Body(world.Spawn(template, new Vector3(-3f, 0f, 0f)));
        var second = new Body(world.Spawn(template, new Vector3(3f, 0f, 0f)));
        first.Root.SetActive(true);
        second.Root.SetActive(true);
        test.Step();

        // The bodies walk in turn, so the second stands still during the first walk and the first
        // during the second. Each must be found through a box that follows its own root.
        first.Walk(test, 5);
        second.Walk(test, 5);

        Assert.Equal([first.Hand], Aim(world.Physics, "ray", first.HandNow));
        Assert.Equal([second.Hand], Aim(world.Physics, "ray", second.HandNow));
    }
}
