/*
 * Checks scene loads that are spread over frames by stages, next to plain builders that finish in
 * one frame. A stage is either an action or a sequence of fractions, and the world advances the
 * sequence by one step per frame. The constructor registers the plain scene "Old" and records each
 * SceneLoaded event; the tests add staged scenes and watch progress, handler calls and the log.
 * The iterators at the end serve as stage bodies, so their code runs during the steps and not when
 * the stage is declared.
 */
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class StagedSceneLoadTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so this world and the
    /// list below start fresh.
    /// </summary>
    private readonly TestWorld t = new();
    private readonly List<string> loaded = [];

    public StagedSceneLoadTests()
    {
        t.World.SceneLoaded += name =>
        {
            loaded.Add(name);
            // Also written among the handler calls, so a test can see where the event falls
            // between waking and Start.
            t.Calls.Add($"loaded {name}");
        };
        t.World.Scenes.Register("Old", w => w.CreateObject("old").AddComponent<Recorder>(r => r.Calls = t.Calls));
    }

    [Fact]
    public void Progress_rises_over_several_frames_to_one_and_the_scene_wakes_after_its_last_stage()
    {
        // The weights add up to 5, so content covers progress up to 0.6 and the other two add 0.2
        // each. A third of content is 3/5 times 1/3, or 0.2.
        t.World.Scenes.RegisterStaged("New", w => new SceneStages()
            .Stage("content", () => MakeFirst(w, Fractions(3)), weight: 3f)
            .Stage("sounds", () => { }, weight: 1f)
            .Stage("objects", () => w.CreateObject("last").AddComponent<Recorder>(r => r.Calls = t.Calls), weight: 1f));
        t.World.LoadScene("Old");
        t.Step();
        var old = t.World.Find("old")!;
        t.Calls.Clear();

        t.World.LoadScene("New");
        // The value before the first step is included, which is why six frames give seven values.
        var progress = new List<float> { t.World.Loading.Progress };
        var frames = 0;
        // The limit of 20 makes a load that never finishes fail the test instead of hanging it.
        while (t.World.Loading.IsLoading && frames < 20)
        {
            t.Step();
            frames++;
            progress.Add(t.World.Loading.Progress);
            if (t.World.Loading.IsLoading)
            {
                // The object "new" exists from the first step on, but its handlers must wait until
                // the load is complete.
                Assert.DoesNotContain(t.Calls, c => c.StartsWith("new.", StringComparison.Ordinal));
            }
        }

        // content: 3 yields and its end; then one frame each for sounds and objects.
        Assert.Equal(6, frames);
        // The second 0.6 is the frame in which the sequence, already at fraction 1, is found to
        // have ended.
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.6f, 0.8f, 1f], progress.Select(p => MathF.Round(p, 3)));
        Assert.False(old.IsAlive);
        Assert.Equal(["Old", "New"], loaded);
        // FixedUpdate is filtered out because its place depends on how much time has built up, not
        // on the load.
        Assert.Equal(
            ["old.OnDisable", "old.OnDestroy", "new.FirstActive", "new.OnEnable", "last.FirstActive", "last.OnEnable", "loaded New", "new.Start", "last.Start", "new.Update", "last.Update", "new.LateUpdate", "last.LateUpdate"],
            t.Calls.Where(c => !c.Contains("FixedUpdate") && !c.Contains("OnGUI")));
    }

    [Fact]
    public void The_old_scene_goes_when_the_load_starts_and_kept_objects_run_through_it()
    {
        // Four fractions keep the load running through all three frames stepped below.
        t.World.Scenes.RegisterStaged("New", _ => new SceneStages().Stage("content", () => Fractions(4)));
        t.World.LoadScene("Old");
        t.Step();
        var kept = t.World.CreateObject("screen");
        kept.AddComponent<Recorder>(r => r.Calls = t.Calls);
        t.World.KeepAcrossLoads(kept);
        t.Step();
        t.Calls.Clear();

        t.World.LoadScene("New");
        t.Step();

        Assert.Null(t.World.Find("old"));
        Assert.True(t.World.Loading.IsLoading);
        // The name changes as soon as the load starts, not when it is finished.
        Assert.Equal("New", t.World.ActiveScene);
        t.Step(2);
        Assert.Equal(3, t.Calls.Count(c => c == "screen.Update"));
    }

    [Fact]
    public void A_stage_that_throws_is_logged_and_the_stages_after_it_still_run()
    {
        t.World.Scenes.RegisterStaged("New", w => new SceneStages()
            .Stage("meshes", Failing)
            .Stage("objects", () => w.CreateObject("new")));

        t.World.LoadScene("New");
        // Leaves frames for the yield, the exception and the stage after it.
        t.Step(4);

        var error = Assert.Single(t.LogLines.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Equal("error: InvalidOperationException while building scene \"New\" (meshes): no mesh", error);
        Assert.NotNull(t.World.Find("new"));
        // A failed stage is not undone; what it made before the exception stays in the scene.
        Assert.NotNull(t.World.Find("made before the fault"));
        Assert.Equal(["New"], loaded);
        Assert.Equal(1f, t.World.Loading.Progress);
    }

    [Fact]
    public void A_load_asked_for_mid_load_replaces_it_and_only_the_new_scene_arrives()
    {
        t.World.Scenes.RegisterStaged("Slow", w => new SceneStages()
            .Stage("kept", () =>
            {
                var music = w.CreateObject("music");
                music.AddComponent<Recorder>(r => r.Calls = t.Calls);
                w.KeepAcrossLoads(music);
            })
            .Stage("content", () => MakeEachStep(w, "slow", 5)));
        t.World.Scenes.RegisterStaged("Other", w => new SceneStages()
            .Stage("content", () => MakeEachStep(w, "other", 2)));

        t.World.LoadScene("Slow");
        // Enough to finish the first stage and make slow0, but not the five steps of content.
        t.Step(3);
        var partial = t.World.Find("slow0")!;
        var progressBefore = t.World.Loading.Progress;
        t.World.LoadScene("Other");
        t.Step(10);

        Assert.True(progressBefore > 0f);
        Assert.False(partial.IsAlive);
        Assert.Null(t.World.Find("slow1"));
        Assert.NotNull(t.World.Find("other1"));
        // A load that is given up raises no SceneLoaded event.
        Assert.Equal(["Other"], loaded);
        Assert.Contains("info: The load of scene \"Slow\" was given up for scene \"Other\".", t.LogLines.Lines);
        Assert.Equal("Other", t.World.ActiveScene);

        // Kept across loads by the given-up one, it lives on and wakes with the next load.
        Assert.Contains("music.Start", t.Calls);
    }

    [Fact]
    public void A_plain_builder_loads_whole_in_the_frame_it_was_asked_for()
    {
        t.World.LoadScene("Old");
        // The request alone already counts as loading, with progress at 0 until a step runs.
        Assert.True(t.World.Loading.IsLoading);
        Assert.Equal(0f, t.World.Loading.Progress);

        t.Step();

        Assert.False(t.World.Loading.IsLoading);
        Assert.Equal(1f, t.World.Loading.Progress);
        Assert.Equal(["old.FirstActive", "old.OnEnable", "loaded Old", "old.Start"], t.Calls.Take(4));
    }

    private static IEnumerable<float> Fractions(int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps this from being integer division. Three steps give 1/3, 2/3 and
            // exactly 1.
            yield return (float)i / steps;
        }
    }

    // The first step makes an object whose behaviour must sleep until the whole scene is there.
    private IEnumerable<float> MakeFirst(World world, IEnumerable<float> steps)
    {
        world.CreateObject("new").AddComponent<Recorder>(r => r.Calls = t.Calls);
        foreach (var fraction in steps)
        {
            yield return fraction;
        }
    }

    private static IEnumerable<float> MakeEachStep(World world, string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The object is made before the yield, so a reported fraction counts it: with five,
            // slow0 exists at 0.2.
            world.CreateObject($"{name}{i}");
            yield return (i + 1f) / count;
        }
    }

    private IEnumerable<float> Failing()
    {
        t.World.CreateObject("made before the fault");
        // Splits the stage over two frames, so the exception comes when a stage already under way
        // is resumed.
        yield return 0.5f;
        throw new InvalidOperationException("no mesh");
    }
}
