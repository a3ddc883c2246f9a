/*
 * Pins corner cases of the world: an object moved under a destroyed one, the kept flag following
 * an object's root, unusable physics step lengths, and how Spawn copies fields. The tests build
 * their own TestWorld, so no state passes between them, and step it where the outcome is only
 * settled by a frame. Holder carries the field kinds that the copy test needs: a dictionary, a set
 * and a delegate.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class EngineEdgeTests
{
    private sealed class Holder : Behaviour
    {
        public Dictionary<string, SceneObject> Named = [];
        public HashSet<int> Seen = [];
        public Action? Callback;
        public int Calls;

        public void Count() => Calls++;
    }

    [Fact]
    public void Moving_an_object_under_one_destroyed_this_frame_takes_it_along()
    {
        var t = new TestWorld();
        var doomed = t.World.CreateObject("doomed");
        var orphan = t.World.CreateObject("orphan");
        t.World.Destroy(doomed);
        // The move comes after Destroy but before the frame ends, so the final teardown must also
        // take children that were not there when Destroy was called.
        orphan.SetParent(doomed);
        t.Step();

        Assert.False(orphan.IsAlive);
        Assert.DoesNotContain(orphan, t.World.Objects);
        Assert.Null(t.World.Find("orphan", includeInactive: true));
    }

    [Fact]
    public void Kept_flag_follows_the_root_when_objects_move_in_and_out()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("next", _ => { });
        var kept = t.World.CreateObject("kept");
        t.World.KeepAcrossLoads(kept);
        var item = t.World.CreateObject("item");
        var inner = t.World.CreateObject("inner", item);
        item.SetParent(kept);
        Assert.True(inner.KeptAcrossLoads);

        var dropped = t.World.CreateObject("dropped", kept);
        // Leaving the kept root must clear the flag, so the load removes dropped, while inner
        // keeps it through item.
        dropped.SetParent(null);
        t.World.LoadScene("next");
        t.Step();

        Assert.True(inner.IsAlive);
        Assert.False(dropped.IsAlive);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_broken_physics_step_length_never_spins_or_poisons_the_clock(float step)
    {
        var t = new TestWorld();
        t.World.Time.FixedDeltaTime = step;
        t.Step(10);

        // The comparison is false for NaN as well as for 0 and -1, so this holds only if the bad
        // length was replaced.
        Assert.True(t.World.Time.FixedDeltaTime > 0f);
        Assert.True(double.IsFinite(t.World.Time.Now));
        Assert.True(t.World.Time.FixedStepsThisFrame <= t.World.Time.MaxFixedStepsPerFrame);
    }

    [Fact]
    public void Copies_get_their_own_dictionaries_and_sets_and_handlers_bound_to_themselves()
    {
        var t = new TestWorld();
        var template = t.World.CreateObject("template");
        var child = t.World.CreateObject("child", template);
        var holder = template.AddComponent<Holder>();
        holder.Named["child"] = child;
        holder.Seen.Add(1);
        holder.Callback = holder.Count;

        var copy = t.World.Spawn(template, Vector3.Zero).GetComponent<Holder>()!;
        copy.Seen.Add(2);
        // Raises Calls on whichever Holder the delegate is bound to; one still bound to the
        // template would leave copy.Calls at 0.
        copy.Callback!();

        Assert.Same(copy.SceneObject.FindChild("child"), copy.Named["child"]);
        Assert.Same(child, holder.Named["child"]);
        Assert.Equal([1], holder.Seen);
        Assert.Equal(1, copy.Calls);
        Assert.Equal(0, holder.Calls);
    }
}
