/*
 * Checks how PhysicsWorld reports trigger contacts to its listener, running against real worlds.
 * Each test places shapes, changes something with SetPosition or Remove, calls Step, and then
 * compares the reports gathered so far. One contact is expected as two reports, one from each
 * shape's side, and the order of those reports is part of what is asserted. Recorder keeps the
 * reports as text, while RemoveOnContact changes the world from inside the callback.
 */
using System.Numerics;
using Outbreak.Platform.Physics;

namespace Outbreak.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>Writes each report as "begin zone walker" / "end walker zone", named by the shapes' owners.</summary>
    private sealed class Recorder : ITriggerListener
    {
        public List<string> Events { get; } = [];

        public void OnTriggerBegin(PhysicsShape shape, PhysicsShape other) => Events.Add($"begin {shape.Owner} {other.Owner}");

        public void OnTriggerEnd(PhysicsShape shape, PhysicsShape other) => Events.Add($"end {shape.Owner} {other.Owner}");

        /// <summary>
        /// Copies the list before clearing it, because the clear would otherwise empty the result
        /// too. Each call therefore yields just the reports since the previous one.
        /// </summary>
        public List<string> Take()
        {
            var taken = Events.ToList();
            Events.Clear();
            return taken;
        }
    }

    private static (PhysicsWorld World, Recorder Recorder) NewWorld()
    {
        var world = new PhysicsWorld();
        var recorder = new Recorder();
        world.TriggerListener = recorder;
        return (world, recorder);
    }

    [Fact]
    public void Contact_begins_once_while_overlapping_and_ends_on_leaving()
    {
        var (world, recorder) = NewWorld();
        world.AddBox(new Vector3(0, 1, 0), new Vector3(2, 2, 2), Quaternion.Identity, isTrigger: true, owner: "zone");
        world.AddBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Quaternion.Identity, owner: "ground");
        var walker = world.AddCapsule(new Vector3(-3, 1, 0), 0.4f, 1.8f, kinematic: true, owner: "walker");
        world.OptimizeStatic();

        // Walk through the zone in 10 cm steps: its faces are at x -1 and 1, so the capsule's
        // surface (0.4 m from its centre) enters when the centre passes -1.4 and leaves past 1.4.
        var log = new List<(float X, List<string> Events)>();
        // Adding 0.1 repeatedly gathers rounding error, so the bound of 3.01 keeps the last
        // position near 3 in the walk.
        for (var x = -3f; x <= 3.01f; x += 0.1f)
        {
            world.SetPosition(walker, new Vector3(x, 1, 0));
            world.Step(0.02f);
            var events = recorder.Take();
            if (events.Count > 0)
            {
                log.Add((x, events));
            }
        }

        Assert.Equal(2, log.Count);
        // Steps land near -1.4 and -1.3, and rounding decides whether the first of them already
        // overlaps, so the range admits both. The leaving range below does the same for 1.4 and
        // 1.5.
        Assert.InRange(log[0].X, -1.41f, -1.29f);
        Assert.Equal(["begin zone walker", "begin walker zone"], log[0].Events);
        Assert.InRange(log[1].X, 1.39f, 1.51f);
        Assert.Equal(["end zone walker", "end walker zone"], log[1].Events);

        // Back in again: a new contact.
        world.SetPosition(walker, new Vector3(0.5f, 1, 0));
        world.Step(0.02f);
        Assert.Equal(["begin zone walker", "begin walker zone"], recorder.Take());
        // The pair counts as one contact although it was reported from both sides.
        Assert.Equal(1, world.ContactCount);
    }

    [Fact]
    public void Triggers_touching_triggers_and_moving_triggers_are_reported()
    {
        var (world, recorder) = NewWorld();
        world.AddSphere(Vector3.Zero, 1, isTrigger: true, owner: "bubble");
        var pickup = world.AddSphere(new Vector3(5, 0, 0), 0.5f, isTrigger: true, kinematic: true, owner: "pickup");
        world.AddBox(new Vector3(0, 0, 5), new Vector3(1), Quaternion.Identity, owner: "crate");
        world.Step(0.02f);
        Assert.Empty(recorder.Take());

        // Radii of 1 and 0.5 overlap when the centres are closer than 1.5, so 1.2 makes contact.
        world.SetPosition(pickup, new Vector3(1.2f, 0, 0));
        world.Step(0.02f);
        Assert.Equal(["begin bubble pickup", "begin pickup bubble"], recorder.Take());

        // The pickup is now 4.2 from the bubble, beyond 1.5, and 0.3 from the crate's face at z
        // 4.5, within its own radius of 0.5. A single step must end one contact and begin another,
        // with the ends reported first.
        world.SetPosition(pickup, new Vector3(0, 0, 4.2f));
        world.Step(0.02f);
        Assert.Equal(["end bubble pickup", "end pickup bubble", "begin pickup crate", "begin crate pickup"], recorder.Take());
    }

    [Fact]
    public void Shapes_that_never_move_do_not_report_each_other()
    {
        // A static trigger laid over static level geometry is not a contact: nothing moved into it.
        var (world, recorder) = NewWorld();
        world.AddBox(Vector3.Zero, new Vector3(4), Quaternion.Identity, isTrigger: true, owner: "zone");
        // The ground's top is at y -1.5 and the zone reaches down to -2, so the two really do
        // overlap by 0.5.
        world.AddBox(new Vector3(0, -2, 0), new Vector3(20, 1, 20), Quaternion.Identity, owner: "ground");
        world.OptimizeStatic();
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void Removing_a_shape_ends_its_contacts()
    {
        var (world, recorder) = NewWorld();
        world.AddBox(Vector3.Zero, new Vector3(4), Quaternion.Identity, isTrigger: true, owner: "zone");
        var walker = world.AddCapsule(Vector3.Zero, 0.4f, 1.8f, kinematic: true, owner: "walker");
        world.Step(0.02f);
        // Drops the begin reports, so the next Take shows just what the removal caused.
        recorder.Take();

        world.Remove(walker);
        world.Step(0.02f);
        Assert.Equal(["end zone walker", "end walker zone"], recorder.Take());
        Assert.False(walker.IsAlive);
        // A further step proves that the ended contact is not reported again.
        world.Step(0.02f);
        Assert.Empty(recorder.Take());
    }

    [Fact]
    public void A_handler_may_remove_shapes_while_contacts_are_reported()
    {
        var world = new PhysicsWorld();
        var zone = world.AddBox(Vector3.Zero, new Vector3(4), Quaternion.Identity, isTrigger: true, owner: "zone");
        // Neighbouring spheres overlap as well (0.5 apart, radii 0.3), but none of them is a
        // trigger. That leaves three zone pairs with two reports each, hence the 6 expected below.
        var walkers = Enumerable.Range(0, 3).Select(i => world.AddSphere(new Vector3(i * 0.5f, 0, 0), 0.3f, kinematic: true, owner: $"w{i}")).ToList();
        var handler = new RemoveOnContact(world);
        world.TriggerListener = handler;

        world.Step(0.02f);

        Assert.All(walkers, w => Assert.False(w.IsAlive));
        // Every begin report still arrives from both sides, even though walkers are being removed
        // during the reporting.
        Assert.Equal(6, handler.Begun);
        world.Step(0.02f);
        Assert.Equal(6, handler.Ended);
        Assert.True(zone.IsAlive);
    }

    private sealed class RemoveOnContact(PhysicsWorld world) : ITriggerListener
    {
        public int Begun { get; private set; }

        public int Ended { get; private set; }

        public void OnTriggerBegin(PhysicsShape shape, PhysicsShape other)
        {
            Begun++;
            // Of a pair's two reports, the one naming the walker first removes it, and the zone is
            // spared as a trigger. The IsAlive test keeps a shape from being removed twice.
            if (!shape.IsTrigger && shape.IsAlive)
            {
                world.Remove(shape);
            }
        }

        public void OnTriggerEnd(PhysicsShape shape, PhysicsShape other) => Ended++;
    }
}
