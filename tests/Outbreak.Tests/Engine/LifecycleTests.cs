/*
 * Fixes when a behaviour's handlers run and in what order, from first waking through frames,
 * disabling and enabling to teardown. Recorders write into the Calls list of the test's world, and
 * the tests compare that list after steps or after direct changes. Several tests clear the list
 * midway, so that only the calls caused by the next action remain. Switching objects on or off
 * takes effect at once, while destruction runs its handlers at the end of the frame.
 */
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class LifecycleTests
{
    private static Recorder Add(TestWorld t, string name, SceneObject? parent = null)
    {
        var obj = t.World.CreateObject(name, parent);
        // The list is set in the callback, before the component wakes; set afterwards, FirstActive
        // and OnEnable would be lost.
        return obj.AddComponent<Recorder>(r => r.Calls = t.Calls);
    }

    [Fact]
    public void First_frame_runs_handlers_in_frame_order()
    {
        var t = new TestWorld();
        Add(t, "a");
        // A frame of 0.02 seconds is one whole physics step, so FixedUpdate shows up in the first
        // frame. The default 1/60 is shorter and would leave it out.
        t.Step(dt: 0.02f);

        Assert.Equal(
            ["a.FirstActive", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnGUI"],
            t.Calls);
    }

    [Fact]
    public void Start_comes_once_before_the_first_update_even_after_reenabling()
    {
        var t = new TestWorld();
        var r = Add(t, "a");
        t.Step();
        r.Enabled = false;
        r.Enabled = true;
        t.Step();

        Assert.Single(t.Calls, c => c == "a.Start");
        // One OnEnable comes from the first waking and one from switching back on, while Start
        // stays at one.
        Assert.Equal(2, t.Calls.Count(c => c == "a.OnEnable"));
        Assert.True(t.Calls.IndexOf("a.Start") < t.Calls.IndexOf("a.Update"));
    }

    [Fact]
    public void Object_activated_mid_frame_starts_and_updates_from_the_next_frame()
    {
        var t = new TestWorld();
        var lateObject = t.World.CreateObject("late");
        lateObject.SetActive(false);
        var late = lateObject.AddComponent<Recorder>(r => r.Calls = t.Calls);
        var trigger = Add(t, "trigger");
        trigger.OnUpdateAction = self =>
        {
            // Limited to frame 1 so that later updates do not touch the object again.
            if (t.World.Time.Frame == 1)
            {
                late.SceneObject.SetActive(true);
            }
        };

        t.Step();
        var frameOne = t.Calls.Where(c => c.StartsWith("late.", StringComparison.Ordinal)).ToList();
        Assert.Equal(["late.FirstActive", "late.OnEnable"], frameOne);

        t.Calls.Clear();
        t.Step();
        // Two default frames add up to about 0.033 seconds, past the 0.02 of a physics step, so
        // FixedUpdate appears here although frame one had none.
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate", "late.OnGUI"], t.Calls.Where(c => c.StartsWith("late.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Behaviour_destroyed_in_its_own_update_stops_at_once_and_is_torn_down_at_frame_end()
    {
        var t = new TestWorld();
        var r = Add(t, "doomed");
        var other = Add(t, "other");
        r.OnUpdateAction = self => self.World.Destroy(self.SceneObject);
        t.Step();

        var doomed = t.Calls.Where(c => c.StartsWith("doomed.", StringComparison.Ordinal)).ToList();
        // Update is noted before the action destroys the object. LateUpdate and OnGUI are then
        // skipped, and the teardown pair follows within the same Step.
        Assert.Equal(["doomed.FirstActive", "doomed.OnEnable", "doomed.Start", "doomed.Update", "doomed.OnDisable", "doomed.OnDestroy"], doomed);
        Assert.False(r.SceneObject.IsAlive);
        Assert.Null(t.World.Find("doomed"));
        Assert.Contains("other.LateUpdate", t.Calls);
    }

    [Fact]
    public void Destroyed_object_reads_as_gone_immediately_but_handlers_run_at_frame_end()
    {
        var t = new TestWorld();
        var r = Add(t, "x");
        t.Step();
        t.Calls.Clear();

        t.World.Destroy(r.SceneObject);
        Assert.False(r.SceneObject.IsAlive);
        Assert.Empty(t.Calls);

        // Ends the frame without running another, which carries out the teardown; the Step after
        // it shows that no further handler is called.
        t.World.FinishFrame();
        t.Step();
        Assert.Equal(["x.OnDisable", "x.OnDestroy"], t.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        var t = new TestWorld();
        var parent = Add(t, "parent");
        Add(t, "child", parent.SceneObject);
        t.Step();
        t.Calls.Clear();

        parent.SceneObject.SetActive(false);
        // No frame has run since SetActive, so the calls are immediate, with the parent before its
        // child.
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], t.Calls);
        t.Calls.Clear();
        t.Step();
        Assert.Empty(t.Calls);

        parent.SceneObject.SetActive(true);
        Assert.Equal(["parent.OnEnable", "child.OnEnable"], t.Calls);
    }

    [Fact]
    public void Child_of_an_inactive_parent_never_wakes_until_the_parent_is_active()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        parent.SetActive(false);
        var child = Add(t, "child", parent);
        t.Step();

        Assert.Empty(t.Calls);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also needs its
        // parent to be active.
        Assert.True(child.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Construction_scope_holds_handlers_until_every_field_is_set()
    {
        var t = new TestWorld();
        Recorder r;
        using (t.World.Construct())
        {
            r = t.World.CreateObject("built").AddComponent<Recorder>();
            Assert.Empty(t.Calls);
            // Had the behaviour woken earlier, its notes would have been dropped while Calls was
            // null, and the final check would miss them.
            r.Calls = t.Calls;
        }

        Assert.Equal(["built.FirstActive", "built.OnEnable"], t.Calls);
    }
}
