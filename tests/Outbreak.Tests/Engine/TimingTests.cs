/*
 * Drives a TestWorld frame by frame to pin down how frame time becomes physics steps, delayed
 * calls and coroutine resumes. The physics tests read the counters on World.Time and the captured
 * log lines, since steps beyond the per-frame ceiling are dropped, counted and sometimes reported.
 * Caller records when delayed calls fire, and Routine records the frame in which a coroutine
 * begins and ends. Time only advances through the step calls, so frame numbers and step counts can
 * be worked out by hand.
 */
using System.Collections;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class TimingTests
{
    private sealed class Caller : Behaviour
    {
        public int Fired;
        public List<double> FiredAt = [];

        public void Fire()
        {
            Fired++;
            // The world time is kept as well as the count, so a test can check when the call ran
            // and not just that it did.
            FiredAt.Add(World.Time.Now);
        }
    }

    private sealed class Routine : Behaviour
    {
        public List<string> Steps = [];

        /// <summary>
        /// Logs the frame number on both sides of a single yield, so the wait passed in is the only
        /// thing that decides the gap between the two entries.
        /// </summary>
        public IEnumerator Run(object? wait, string label)
        {
            Steps.Add($"{label}:begin@{World.Time.Frame}");
            yield return wait;
            Steps.Add($"{label}:end@{World.Time.Frame}");
        }
    }

    /// <summary>
    /// By hand: 120 frames of 1/60 s at double speed are 4 s, so 200 steps; 15 frames of 1/30 s at
    /// half speed are 0.25 s, so 12 whole steps with half a step left over; a time scale of zero
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 2f, 120)]
    [InlineData(1f / 30f, 0.5f, 15)]
    [InlineData(1f / 60f, 0f, 1)]
    public void Physics_runs_at_fifty_hertz_of_scaled_time(float frame, float timeScale, int frames)
    {
        var t = new TestWorld();
        t.World.Time.TimeScale = timeScale;
        t.Step(frames, frame);

        // The small addend keeps a quotient that rounding left just under a whole number from
        // being floored one step too low.
        var expected = (int)Math.Floor((frame * frames * timeScale / 0.02f) + 1e-4);
        Assert.Equal(expected, t.World.Time.FixedStepCount);
    }

    [Fact]
    public void A_long_stall_runs_at_most_the_ceiling_of_physics_steps()
    {
        var t = new TestWorld();
        t.Step(1, 3f);

        Assert.Equal(GameTime.DefaultMaxFixedStepsPerFrame, t.World.Time.FixedStepsThisFrame);
        t.Step(1, 1f / 60f);
        // A normal frame is shorter than one 0.02 s step, so more than one step here would mean
        // the backlog of the stall had been carried over instead of dropped.
        Assert.True(t.World.Time.FixedStepsThisFrame <= 1);
    }

    [Fact]
    public void Falling_behind_the_physics_steps_is_said_once_and_counted_always()
    {
        var t = new TestWorld();
        t.Step(10);
        Assert.DoesNotContain(t.LogLines.Lines, l => l.Contains("fell behind", StringComparison.Ordinal));

        // A quarter-second stall holds twelve steps; five run, seven are dropped.
        t.Step(1, 0.25f);
        // Ordinary frames between the stalls show that recovering does not re-arm the warning: the
        // second stall adds 7 to the count but no second line.
        t.Step(5);
        t.Step(1, 0.25f);

        var said = Assert.Single(t.LogLines.Lines, l => l.Contains("fell behind", StringComparison.Ordinal));
        Assert.StartsWith("warning: physics fell behind: 7 steps dropped in frame 11", said, StringComparison.Ordinal);
        Assert.Equal(14, t.World.Time.DroppedFixedSteps);
    }

    [Fact]
    public void A_stall_while_a_scene_loads_is_counted_but_not_said()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("hitch", _ => { });
        t.Step(10);
        // The load is only requested here and happens in the frames that follow, so both stalled
        // steps fall within or just after it.
        t.World.LoadScene("hitch");
        t.Step(1, 0.25f);
        t.Step(1, 0.25f);

        Assert.DoesNotContain(t.LogLines.Lines, l => l.Contains("fell behind", StringComparison.Ordinal));
        Assert.True(t.World.Time.DroppedFixedSteps >= 14, $"{t.World.Time.DroppedFixedSteps} steps counted");

        // Ten ordinary frames put the load far enough behind. The next stall must be reported,
        // which also shows that the quiet ones did not use up the single warning.
        t.Step(10);
        t.Step(1, 0.25f);
        Assert.Single(t.LogLines.Lines, l => l.Contains("fell behind", StringComparison.Ordinal));
    }

    // The load below begins in the first frame after the request and ends in the seventh (six
    // steps, then the stage's end); the frame given a quarter-second stall pays for the one before.
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(40, true)]
    public void A_stall_is_quiet_through_a_staged_load_and_its_first_frames_and_said_in_play(int stalledFrame, bool said)
    {
        var t = new TestWorld();
        // The stage yields six progress values, from 1/6 to 1, one for each frame it takes.
        t.World.Scenes.RegisterStaged("staged", _ => new SceneStages().Stage("content", () => Enumerable.Range(1, 6).Select(i => i / 6f)));
        t.Step(10);
        t.World.LoadScene("staged");
        for (var frame = 1; frame <= stalledFrame; frame++)
        {
            t.Step(1, frame == stalledFrame ? 0.25f : TestWorld.FrameTime);
            if (frame == 6 || frame == 7)
            {
                // Pins the load's length: still loading after frame 6, finished after frame 7. The
                // cases then show the quiet lasting through frame 10 and ending at frame 11.
                Assert.Equal(frame == 6, t.World.Loading.IsLoading);
            }
        }

        // Twelve or thirteen steps fall due, by what the frames before left over; five run.
        Assert.InRange(t.World.Time.DroppedFixedSteps, 7, 8);
        Assert.Equal(said, t.LogLines.Lines.Any(l => l.Contains("fell behind", StringComparison.Ordinal)));
    }

    [Fact]
    public void Delayed_call_runs_after_its_scaled_delay_and_waits_while_time_is_stopped()
    {
        var t = new TestWorld();
        var c = t.World.CreateObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 1f);

        t.StepSeconds(0.9f);
        Assert.Equal(0, c.Fired);

        t.World.Time.TimeScale = 0f;
        // With the time scale at zero, 600 frames add nothing to the 0.9 s already waited, so the
        // call still has 0.1 s to go.
        t.Step(600);
        Assert.Equal(0, c.Fired);

        t.World.Time.TimeScale = 1f;
        t.StepSeconds(0.2f);
        Assert.Equal(1, c.Fired);
        // Now is scaled time, so the stop does not show in it: the call is due at 1 s and may be
        // up to two frames late.
        Assert.InRange(c.FiredAt[0], 1.0, 1.0 + (2 * TestWorld.FrameTime));
    }

    [Fact]
    public void Several_pending_calls_of_one_handler_all_run()
    {
        var t = new TestWorld();
        var c = t.World.CreateObject("c").AddComponent<Caller>();
        // Two calls share handler and delay and the third is due sooner, so pending calls must not
        // be keyed by name or replaced by a later request.
        c.Invoke(nameof(Caller.Fire), 0.5f);
        c.Invoke(nameof(Caller.Fire), 0.5f);
        c.Invoke(nameof(Caller.Fire), 0.1f);

        t.StepSeconds(1f);
        Assert.Equal(3, c.Fired);
    }

    [Fact]
    public void Pending_calls_die_with_their_object_and_with_a_scene_load()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("empty", _ => { });
        var destroyed = t.World.CreateObject("d").AddComponent<Caller>();
        var unloaded = t.World.CreateObject("u").AddComponent<Caller>();
        destroyed.Invoke(nameof(Caller.Fire), 0.2f);
        unloaded.Invoke(nameof(Caller.Fire), 0.2f);

        // One caller is destroyed directly and the other goes with its scene; both must lose their
        // call before the 0.2 s are up.
        t.World.Destroy(destroyed.SceneObject);
        t.World.LoadScene("empty");
        t.StepSeconds(1f);

        Assert.Equal(0, destroyed.Fired);
        Assert.Equal(0, unloaded.Fired);
    }

    [Fact]
    public void Delayed_call_to_a_missing_handler_is_an_error_line_not_a_crash()
    {
        var t = new TestWorld();
        var c = t.World.CreateObject("c").AddComponent<Caller>();
        // The name is looked up at run time, so a wrong one compiles and only shows up when the
        // call falls due, here in the next step.
        c.Invoke("NoSuchHandler", 0f);
        t.Step();

        Assert.Contains(t.LogLines.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("NoSuchHandler"));
    }

    [Fact]
    public void Routines_resume_next_frame_at_end_of_frame_and_after_scaled_seconds()
    {
        var t = new TestWorld();
        var r = t.World.CreateObject("r").AddComponent<Routine>();
        t.Step();
        // The frame is split into Update and FinishFrame so the routines start in the middle of
        // frame 2, before its end-of-frame resumes run.
        t.World.Update(TestWorld.FrameTime);
        r.StartCoroutine(r.Run(null, "next"));
        r.StartCoroutine(r.Run(Wait.EndOfFrame, "eof"));
        r.StartCoroutine(r.Run(Wait.Seconds(0.5f), "sec"));
        t.World.FinishFrame();
        // StartCoroutine runs a routine up to its first yield at once, hence three begins in call
        // order. Only the end-of-frame wait may finish in the same frame.
        Assert.Equal(["next:begin@2", "eof:begin@2", "sec:begin@2", "eof:end@2"], r.Steps);

        t.Step();
        Assert.Contains("next:end@3", r.Steps);
        Assert.DoesNotContain(r.Steps, s => s.StartsWith("sec:end", StringComparison.Ordinal));

        t.World.Time.TimeScale = 0f;
        t.Step(100);
        Assert.DoesNotContain(r.Steps, s => s.StartsWith("sec:end", StringComparison.Ordinal));
        t.World.Time.TimeScale = 1f;
        t.StepSeconds(0.6f);
        Assert.Contains(r.Steps, s => s.StartsWith("sec:end", StringComparison.Ordinal));
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var t = new TestWorld();
        var r = t.World.CreateObject("r").AddComponent<Routine>();
        t.Step();
        var c = r.StartCoroutine(r.Run(Wait.Seconds(0.1f), "x"));
        // Switching off and straight on again, with no step between, must still end the routine;
        // being active later does not revive it.
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        t.StepSeconds(0.5f);

        Assert.NotNull(c);
        Assert.True(c!.IsDone);
        Assert.DoesNotContain("x:end", string.Join(",", r.Steps), StringComparison.Ordinal);
    }

    [Fact]
    public void Routine_waits_for_a_nested_routine()
    {
        var t = new TestWorld();
        var r = t.World.CreateObject("r").AddComponent<Routine>();
        t.Step();
        IEnumerator Outer()
        {
            // Yielding a bare enumerator, not a started coroutine, must make the outer routine
            // wait for it to finish.
            yield return r.Run(null, "inner");
            r.Steps.Add("outer:after");
        }

        r.StartCoroutine(Outer());
        t.Step(3);
        // The inner routine begins inside StartCoroutine, while the frame is still 1, and its null
        // wait ends in frame 2. Only then may the outer one go on.
        Assert.Equal(["inner:begin@1", "inner:end@2", "outer:after"], r.Steps);
    }
}
