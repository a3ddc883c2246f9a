/*
 * Checks how the world contains a throwing behaviour, changes scenes, looks up objects and
 * components, copies an object tree and sends messages by name. Tests arrange objects in a
 * TestWorld of their own, then read the outcome from lookups, component fields or the memory log.
 * LoadScene only files a request, so a Step has to follow before its result can be checked.
 * Counter both counts updates and carries the reference fields that the copy test follows.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class GuardAndSceneTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Its fields cover the cases a copy must tell apart: a plain number, a list, a reference to an
    /// object and a reference to a component.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public List<SceneObject> Targets = [];
        public SceneObject? Self;
        public Counter? Peer;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Throwing_behaviour_is_logged_with_its_object_and_the_others_still_run()
    {
        var t = new TestWorld();
        t.World.CreateObject("Bad Guy").AddComponent<Thrower>();
        var counter = t.World.CreateObject("good").AddComponent<Counter>();
        t.Step(3);

        Assert.Equal(3, counter.Updates);
        var errors = t.LogLines.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        // Three steps give three errors, so the behaviour is neither switched off nor silenced
        // after its first exception.
        Assert.Equal(3, errors.Count);
        Assert.Contains("'Bad Guy'", errors[0]);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void Scene_load_happens_next_frame_keeps_kept_objects_and_raises_the_event()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("A", w => w.CreateObject("fromA"));
        t.World.Scenes.Register("B", w => w.CreateObject("fromB"));
        var loaded = new List<string>();
        t.World.SceneLoaded += loaded.Add;

        t.World.LoadScene("A");
        // The request alone builds nothing; the builder runs in the next Step.
        Assert.Null(t.World.Find("fromA"));
        t.Step();
        var kept = t.World.CreateObject("kept");
        t.World.KeepAcrossLoads(kept);
        // Taken before the second load, because afterwards the lookup could not return the object
        // whose IsAlive is checked below.
        var fromA = t.World.Find("fromA");

        t.World.LoadScene("B");
        t.Step();

        Assert.Equal(["A", "B"], loaded);
        Assert.Equal("B", t.World.ActiveScene);
        Assert.False(fromA!.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.NotNull(t.World.Find("fromB"));
    }

    [Fact]
    public void Unknown_scene_is_refused_with_an_error()
    {
        var t = new TestWorld();
        t.World.LoadScene("nope");
        t.Step();
        Assert.Contains(t.LogLines.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("nope"));
        // A refused request leaves nothing pending that a later frame could try to load.
        Assert.Null(t.World.PendingScene);
    }

    [Fact]
    public void Lookups_find_by_name_and_tag_and_skip_inactive_unless_asked()
    {
        var t = new TestWorld();
        var a = t.World.CreateObject("enemy");
        a.Tag = "Enemy";
        var b = t.World.CreateObject("enemy");
        b.Tag = "Enemy";
        var hidden = t.World.CreateObject("hidden");
        hidden.Tag = "Enemy";
        hidden.SetActive(false);
        var list = new List<SceneObject>();

        Assert.Same(a, t.World.Find("enemy"));
        Assert.Null(t.World.Find("hidden"));
        Assert.Same(hidden, t.World.Find("hidden", includeInactive: true));
        // Three objects carry the tag, but hidden is inactive, so the count is 2.
        Assert.Equal(2, t.World.FindAllWithTag("Enemy", list));
        Assert.Equal(2, t.World.CountActiveWithTag("Enemy"));

        a.Tag = "Dead";
        Assert.Same(b, t.World.FindWithTag("Enemy"));
        t.World.Destroy(b);
        // No frame has passed since Destroy, so a destroyed object must drop out of lookups at
        // once. The other two do not match either: a is tagged Dead and hidden is inactive.
        Assert.Null(t.World.FindWithTag("Enemy"));
    }

    [Fact]
    public void An_object_retagged_or_renamed_back_takes_its_place_by_age_and_a_destroyed_one_leaves_only_itself()
    {
        var t = new TestWorld();
        var made = new SceneObject[6];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = t.World.CreateObject("walker");
            made[i].Tag = "Enemy";
        }

        // The tags and names are removed in one order and given back in another, so that neither
        // order matches age. Simply appending on return would turn 0 to 5 into 1, 3, 5, 2, 4, 0,
        // which the check below would reject.
        foreach (var i in new[] { 4, 0, 2 })
        {
            made[i].Tag = "Dead";
            made[i].Name = "body";
        }

        foreach (var i in new[] { 2, 4, 0 })
        {
            made[i].Tag = "Enemy";
            made[i].Name = "walker";
        }

        t.World.Destroy(made[3]);
        t.Step();
        var list = new List<SceneObject>();
        t.World.FindAllWithTag("Enemy", list);

        Assert.Equal([made[0], made[1], made[2], made[4], made[5]], list);
        // This object got its name back last, yet it is found first because age decides between
        // equal names.
        Assert.Same(made[0], t.World.Find("walker"));
        Assert.Null(t.World.FindWithTag("Dead"));
    }

    [Fact]
    public void Component_lookups_in_parents_and_children_respect_inactive()
    {
        var t = new TestWorld();
        var root = t.World.CreateObject("root");
        root.AddComponent<Counter>();
        var mid = t.World.CreateObject("mid", root);
        var leaf = t.World.CreateObject("leaf", mid);
        var hiddenChild = t.World.CreateObject("hidden", mid);
        hiddenChild.SetActive(false);
        var hiddenCounter = hiddenChild.AddComponent<Counter>();

        Assert.Same(root.GetComponent<Counter>(), leaf.GetComponentInParent<Counter>());
        // The search goes down from mid, so the Counter on root is out of reach and the one on the
        // inactive child is skipped.
        Assert.Null(mid.GetComponentInChildren<Counter>());
        Assert.Same(hiddenCounter, mid.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Same(root.GetComponent<Counter>(), t.World.FindFirst<Counter>());
        // The path is relative to root and goes down one level per slash.
        Assert.Same(leaf, root.FindChild("mid/leaf"));
    }

    [Fact]
    public void Spawned_copy_has_its_own_subtree_fields_and_references_inside_it()
    {
        var t = new TestWorld();
        var template = t.World.CreateObject("zombie");
        template.Tag = "Enemy";
        template.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        var head = t.World.CreateObject("head", template);
        var outside = t.World.CreateObject("outside");
        var counter = template.AddComponent<Counter>(c =>
        {
            c.Updates = 7;
            c.Self = head;
            c.Targets.Add(head);
            c.Targets.Add(outside);
        });
        // A component that refers to itself must, once copied, refer to the copy and not back to
        // the template.
        counter.Peer = counter;

        var copy = t.World.Spawn(template, new Vector3(1f, 2f, 3f));
        var copied = copy.GetComponent<Counter>()!;

        Assert.NotSame(counter, copied);
        Assert.Equal("zombie", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        // Spawn was given only a position, so the copy starts unrotated and does not take over the
        // template's 90 degree turn.
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Equal(7, copied.Updates);
        Assert.Same(copy.FindChild("head"), copied.Self);
        Assert.Same(copied, copied.Peer);
        Assert.NotSame(counter.Targets, copied.Targets);
        Assert.Same(copy.FindChild("head"), copied.Targets[0]);
        // References into the copied tree are redirected to the copy's own objects; outside is not
        // part of that tree, so both lists share it.
        Assert.Same(outside, copied.Targets[1]);
        Assert.Same(head, counter.Self);
    }

    [Fact]
    public void Send_message_calls_the_handler_on_every_behaviour_that_has_it()
    {
        var t = new TestWorld();
        var obj = t.World.CreateObject("o");
        obj.AddComponent<Recorder>(r => r.Calls = t.Calls);
        obj.AddComponent<Counter>();
        obj.AddComponent<Recorder>(r => r.Calls = t.Calls);

        obj.SendMessage("Ping");
        // The Counter sitting between the two Recorders has no Ping, and it must neither stop the
        // message nor raise an error.
        Assert.Equal(2, t.Calls.Count(c => c == "o.Ping"));
    }
}
