/*
 * Tests colliders as components of scene objects: how contacts become calls on behaviours, how
 * queries follow transforms, and what happens when objects are switched off, destroyed or given
 * broken positions. Each test builds its scene inside a Construct scope, then alternates changes
 * with steps of the TestWorld, since most changes are checked only after a step. ContactLog and
 * Walker supply the behaviour side: one writes contacts to a list shared by several objects, the
 * other keeps an object moving. Expected times and distances are worked out from the box faces and
 * radii.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Physics;

public class ColliderComponentTests
{
    /// <summary>Writes the object's trigger contacts as "zone enter walker" into a shared list.</summary>
    private sealed class ContactLog : Behaviour
    {
        /// <summary>
        /// Tests replace this with one list given to several objects, so the order of calls across
        /// objects can be checked as well.
        /// </summary>
        public List<string> Lines = [];

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");
    }

    /// <summary>Moves its object by a fixed step in every physics step, or walks its character collider.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Velocity;

        protected internal override void FixedUpdate()
        {
            // A character collider has to be moved through its own method so that it meets walls
            // and gravity; any other object has its transform shifted and passes through whatever
            // is there.
            if (GetComponent<CharacterCollider>() is { } body)
            {
                body.MoveWithGravity(Velocity, World.Time.DeltaTime);
            }
            else
            {
                Transform.Position += Velocity * World.Time.DeltaTime;
            }
        }
    }

    private static SceneObject Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
        return obj;
    }

    [Fact]
    public void Trigger_contacts_reach_the_behaviours_of_both_objects_once_per_visit()
    {
        var test = new TestWorld();
        var world = test.World;
        var lines = new List<string>();
        Walker walker;
        using (world.Construct())
        {
            var zone = Box(world, "zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            zone.AddComponent<ContactLog>(c => c.Lines = lines);
            Box(world, "ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var mover = world.CreateObject("walker");
            mover.Transform.Position = new Vector3(-4, 1, 0);
            mover.AddComponent<SphereCollider>(c => c.radius = 0.4f);
            mover.AddComponent<ContactLog>(c => c.Lines = lines);
            walker = mover.AddComponent<Walker>(w => w.Velocity = new Vector3(2, 0, 0));
        }

        // The sphere (radius 0.4) reaches the zone's face at x -1 when its centre passes -1.4, at 1.3 s.
        test.StepSeconds(1.25f);
        Assert.Empty(lines);
        test.StepSeconds(0.1f);
        // Both objects hear of the contact, the trigger's side first, and the 6 frames or so spent
        // inside add no further lines.
        Assert.Equal(["zone enter walker", "walker enter zone"], lines);

        test.StepSeconds(2);
        // The sphere leaves when its centre passes x 1.4, after 2.7 s, and by now, at 3.35 s, it
        // is at about x 2.7.
        Assert.Equal(["zone enter walker", "walker enter zone", "zone exit walker", "walker exit zone"], lines);

        walker.Velocity = new Vector3(-2, 0, 0);
        test.StepSeconds(1);
        // One second back at 2 m/s takes it from about x 2.7 to 0.7, inside the zone again. That
        // makes a new visit with two more lines, and no exit yet.
        Assert.Equal(6, lines.Count);
        Assert.Equal(["zone enter walker", "walker enter zone"], lines[4..]);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_ends_its_contacts()
    {
        var test = new TestWorld();
        var world = test.World;
        var lines = new List<string>();
        SceneObject pickup, player;
        using (world.Construct())
        {
            pickup = world.CreateObject("pickup");
            pickup.AddComponent<SphereCollider>(c => c.isTrigger = true);
            pickup.AddComponent<ContactLog>(c => c.Lines = lines);
            player = world.CreateObject("player");
            player.Transform.Position = new Vector3(-0.5f, 0, 0);
            player.AddComponent<CapsuleCollider>();
            player.AddComponent<ContactLog>(c => c.Lines = lines);
            // At 0.1 m/s the player barely moves during the test, so contacts begin and end only
            // through switching off, switching on or destroying.
            player.AddComponent<Walker>(w => w.Velocity = new Vector3(0.1f, 0, 0));
        }

        test.Step(3);
        Assert.Equal(["pickup enter player", "player enter pickup"], lines);
        lines.Clear();

        pickup.SetActive(false);
        test.Step(3);
        // The object that was switched off gets no exit call of its own; only the one still active
        // hears that the contact ended.
        Assert.Equal(["player exit pickup"], lines);
        lines.Clear();

        // Coming back on counts as a new visit, although neither object has been moved away in
        // between.
        pickup.SetActive(true);
        test.Step(3);
        Assert.Equal(["pickup enter player", "player enter pickup"], lines);
        lines.Clear();

        world.Destroy(player);
        test.Step(3);
        // A destroyed object hears nothing either, so only the pickup logs the end.
        Assert.Equal(["pickup exit player"], lines);
    }

    [Fact]
    public void Queries_return_colliders_where_their_objects_are_now()
    {
        var test = new TestWorld();
        var world = test.World;
        SceneObject crate;
        BoxCollider crateCollider;
        using (world.Construct())
        {
            // A unit box raised half a unit on a crate scaled twice: it spans x 4..6 and y 0..2.
            crate = world.CreateObject("crate");
            crate.Transform.Position = new Vector3(5, 0, 0);
            crate.Transform.LocalScale = new Vector3(2);
            crateCollider = crate.AddComponent<BoxCollider>(c => c.center = new Vector3(0, 0.5f, 0));
        }

        test.Step();
        var physics = world.Physics;
        // The ray runs at y 1.9, just under the crate's top at y 2, and the miss below at 2.1 is
        // just over it. Together they show that the scale applies to the collider's offset as well
        // as to its size.
        var from = new Vector3(0, 1.9f, 0);
        Assert.True(physics.Raycast(from, Vector3.UnitX, 50, out var hit));
        Assert.Same(crateCollider, hit.collider);
        Assert.Equal(4, hit.distance, 1e-4f);
        Assert.False(physics.Raycast(new Vector3(0, 2.1f, 0), Vector3.UnitX, 50, out _));

        crate.Transform.Position = new Vector3(8, 0, 0);
        test.Step();
        Assert.True(physics.Raycast(from, Vector3.UnitX, 50, out hit));
        Assert.Equal(7, hit.distance, 1e-4f);

        crate.Transform.Position = new Vector3(10, 0, 0);
        // Without a step in between, SyncTransforms is what brings the new position into the
        // queries. The near face is then at x 9.
        physics.SyncTransforms();
        Assert.True(physics.Linecast(from, from + new Vector3(20, 0, 0), out hit));
        Assert.Equal(9, hit.distance, 1e-4f);

        // Scaled by two, the box now reaches from z -3 to 3. The sphere cast from z -10 touches it
        // when its centre is half a metre short, at z -3.5, hence 6.5.
        crateCollider.size = new Vector3(1, 1, 3);
        crate.Layer = 5;
        test.Step();
        // The ray would hit the crate, but the mask leaves out layer 5, where the crate has just
        // been put.
        Assert.False(physics.Raycast(from, Vector3.UnitX, 50, out _, ~Layers.Mask(5)));
        Assert.True(physics.SphereCast(new Vector3(10, 1, -10), 0.5f, Vector3.UnitZ, 20, out hit, Layers.Mask(5)));
        Assert.Equal(6.5f, hit.distance, 1e-3f);

        var found = new List<Collider>();
        Assert.Equal(1, physics.OverlapSphere(new Vector3(10, 1, 0), 0.5f, found));
        Assert.Same(crateCollider, found[0]);

        crateCollider.Enabled = false;
        test.Step();
        Assert.False(physics.Raycast(from, Vector3.UnitX, 50, out _));
        crateCollider.Enabled = true;
        test.Step();
        Assert.True(physics.Raycast(from, Vector3.UnitX, 50, out _));

        // The copy is taken while the crate still exists, then the crate goes. The copy keeps the
        // doubled scale, so its near face is at x 19, and the count of one shows that the
        // destroyed crate left no shape behind.
        var copy = world.Spawn(crate, new Vector3(20, 0, 0));
        world.Destroy(crate);
        test.Step();
        Assert.True(physics.Raycast(from, Vector3.UnitX, 50, out hit));
        Assert.Same(copy, hit.collider!.SceneObject);
        Assert.Equal(19, hit.distance, 1e-4f);
        Assert.Equal(1, physics.ShapeCount);
    }

    [Fact]
    public void A_character_collider_walks_into_triggers_and_stops_at_walls()
    {
        var test = new TestWorld();
        var world = test.World;
        var lines = new List<string>();
        SceneObject hero;
        CharacterCollider body;
        using (world.Construct())
        {
            Box(world, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            Box(world, "wall", new Vector3(6.5f, 2, 0), new Vector3(1, 4, 10));
            var goal = Box(world, "goal", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
            goal.AddComponent<ContactLog>(c => c.Lines = lines);
            hero = world.CreateObject("hero");
            hero.Layer = 8;
            body = hero.AddComponent<CharacterCollider>(c => c.radius = 0.3f);
            hero.AddComponent<ContactLog>(c => c.Lines = lines);
            hero.AddComponent<Walker>(w => w.Velocity = new Vector3(3, 0, 0));
        }

        // Four seconds at 3 m/s would cover 12 m, so the hero passes right through the goal at x
        // 2.5..3.5 and is stopped by the wall's face at x 6, one radius short.
        test.StepSeconds(4);

        Assert.Equal(["goal enter hero", "hero enter goal", "goal exit hero", "hero exit goal"], lines);
        Assert.InRange(hero.Transform.Position.X, 6 - 0.3f - 0.02f, 6 - 0.3f);
        Assert.True(body.IsGrounded);
        Assert.True(body.Flags.HasFlag(CollisionFlags.Sides));
        // The mask keeps the goal, which lies across the ray, out of the result, so the first hit
        // can only be on the hero's layer.
        Assert.True(world.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 10, out var hit, Layers.Mask(8)));
        Assert.Same(body, hit.collider);

        // Put somewhere else by its transform, it falls from there and lands.
        hero.Transform.Position = new Vector3(-5, 3, 0);
        // With the velocity at zero only gravity acts, so x must stay at -5. After 0.1 s the hero
        // is still falling from 3 m, and 1.5 s more are enough to land.
        hero.GetComponent<Walker>()!.Velocity = Vector3.Zero;
        test.StepSeconds(0.1f);
        Assert.False(body.IsGrounded);
        test.StepSeconds(1.5f);
        Assert.True(body.IsGrounded);
        Assert.InRange(hero.Transform.Position.Y, 0, 0.02f);
        Assert.InRange(hero.Transform.Position.X, -5.001f, -4.999f);
    }

    /// <summary>Throws from every contact it hears about.</summary>
    private sealed class FaultyListener : ITriggerListener
    {
        public void OnTriggerBegin(PhysicsShape shape, PhysicsShape other) => throw new InvalidOperationException("listener broke");

        public void OnTriggerEnd(PhysicsShape shape, PhysicsShape other) => throw new InvalidOperationException("listener broke");
    }

    [Fact]
    public void Objects_lost_to_NaN_and_a_failing_listener_do_not_stop_the_step()
    {
        var test = new TestWorld();
        var world = test.World;
        var lines = new List<string>();
        SceneObject crate, ghost;
        using (world.Construct())
        {
            var zone = Box(world, "zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            zone.AddComponent<ContactLog>(c => c.Lines = lines);
            crate = Box(world, "crate", new Vector3(10, 1, 0), new Vector3(1, 1, 1));
            ghost = world.CreateObject("ghost");
            ghost.Transform.Position = new Vector3(-10, 0, 0);
            ghost.AddComponent<CharacterCollider>();
            var mover = world.CreateObject("walker");
            mover.Transform.Position = new Vector3(-2, 1, 0);
            mover.AddComponent<SphereCollider>(c => c.radius = 0.4f);
            mover.AddComponent<ContactLog>(c => c.Lines = lines);
            mover.AddComponent<Walker>(w => w.Velocity = new Vector3(2, 0, 0));
        }

        // The behaviours must still get their calls although this listener throws on the same
        // contact, which the two lines expected below confirm.
        world.Physics.TriggerListener = new FaultyListener();
        // This step gives the crate and the ghost a valid pose in the physics world before their
        // positions are spoiled.
        test.Step();
        crate.Transform.Position = new Vector3(float.NaN, 1, 0);
        ghost.Transform.Position = new Vector3(0, float.PositiveInfinity, 0);
        test.StepSeconds(1);

        Assert.Equal(["zone enter walker", "walker enter zone"], lines);
        var errors = test.LogLines.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        // The broken positions last for a whole second of steps, yet each object may be reported
        // only once and not again in every step.
        Assert.Single(errors, l => l.Contains("'crate'", StringComparison.Ordinal));
        Assert.Single(errors, l => l.Contains("'ghost'", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("FaultyListener.OnTriggerBegin", StringComparison.Ordinal));

        // The lost crate keeps its last good pose until it is put somewhere sane again.
        Assert.True(world.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(crate, hit.collider!.SceneObject);
        crate.Transform.Position = new Vector3(20, 1, 0);
        test.Step();
        Assert.True(world.Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, 10, out hit));
        Assert.Same(crate, hit.collider!.SceneObject);
    }
}

/// <summary>
/// Follows the shape handle behind a collider through switching off and on, and checks that a
/// spawned copy has a handle of its own.
/// </summary>
public class ColliderReuseTests
{
    [Fact]
    public void A_collider_switched_off_and_on_gets_its_old_handle_back_as_a_new_shape_and_a_copy_never_shares_it()
    {
        var test = new TestWorld();
        SceneObject wall;
        using (test.World.Construct())
        {
            wall = test.World.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -5f);
            wall.AddComponent<BoxCollider>(c => c.size = Vector3.One);
        }

        test.Step();
        var collider = wall.GetComponent<BoxCollider>()!;
        var first = collider.Shape!;
        // The number is saved now because the same handle object will carry a different one later,
        // when comparing through first would no longer show the change.
        var firstId = first.Id;

        wall.SetActive(false);
        // No step has run since the wall was switched off, so its shape must be gone from queries
        // at once.
        Assert.False(test.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, out _));
        var copy = test.World.Spawn(wall, new Vector3(0f, 0f, 5f));
        // The copy is made while the wall is off and switched on before it, so it has the first
        // chance to take the wall's released handle, and it must not.
        copy.SetActive(true);
        wall.SetActive(true);
        test.Step();

        Assert.Same(first, collider.Shape);
        Assert.True(first.IsAlive);
        // The same handle object with a new Id means that anyone who kept the old number can tell
        // this shape from the earlier one.
        Assert.NotEqual(firstId, first.Id);
        Assert.True(test.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, out var hit) && hit.collider == collider);
        Assert.NotSame(first, copy.GetComponent<BoxCollider>()!.Shape);
        // Wall and copy lie on opposite sides of the origin, so a ray each way shows that each
        // shape leads back to its own collider.
        Assert.True(test.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var back) && back.collider == copy.GetComponent<BoxCollider>());
    }
}
