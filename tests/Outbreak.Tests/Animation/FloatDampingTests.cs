/*
 * Checks the damped form of SetFloat, which moves a parameter towards a target over several calls
 * and keeps motion between them. No world is stepped: each call gets its frame time as an
 * argument, so a test can play any frame rate, and it reads the value back with GetFloat.
 */
using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class FloatDampingTests
{
    /// <summary>
    /// The one state has no clip; the animator serves just as the holder of the parameter.
    /// </summary>
    private static Animator Fresh()
    {
        var controller = new AnimatorController("Damp").AddFloat("InputVertical");
        controller.BaseLayer.AddState("Idle");
        return new TestRig(controller).Animator;
    }

    /// <summary>Runs the damped write for <paramref name="seconds"/> at a frame rate and records every value.</summary>
    private static List<float> Approach(float target, float dampTime, float fps, float seconds, float start = 0f)
    {
        var animator = Fresh();
        animator.SetFloat("InputVertical", start);
        var dt = 1f / fps;
        var values = new List<float>();
        // Stopping half a frame early keeps rounding in the summed time from adding a call: 0.6 s
        // at 30 fps gives 18 calls, not 19.
        for (var t = 0f; t < seconds - (dt * 0.5f); t += dt)
        {
            animator.SetFloat("InputVertical", target, dampTime, dt);
            values.Add(animator.GetFloat("InputVertical"));
        }

        return values;
    }

    /// <summary>
    /// The last row has frames of 0.2 s, as long as the damp time itself, where a coarse step would
    /// overshoot most easily.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 60f)]
    [InlineData(1f, 0.2f, 30f)]
    [InlineData(-1.5f, 0.2f, 144f)]
    [InlineData(0.5f, 0.5f, 20f)]
    [InlineData(1f, 0.2f, 5f)]
    public void Approaches_the_target_steadily_without_overshoot_and_settles(float target, float dampTime, float fps)
    {
        var values = Approach(target, dampTime, fps, dampTime * 8f);

        var previous = 0f;
        foreach (var v in values)
        {
            // Sizes are compared without sign so that the negative target passes the same checks.
            Assert.True(MathF.Abs(v) <= MathF.Abs(target) + 1e-6f, $"overshot: {v} past {target}");
            Assert.True(MathF.Abs(v) >= MathF.Abs(previous) - 1e-6f, $"went back: {v} after {previous}");
            previous = v;
        }

        Assert.Equal(target, values[^1], 0.01f);
    }

    [Theory]
    [InlineData(0.2f, 30f, 144f)]
    [InlineData(0.2f, 60f, 240f)]
    [InlineData(0.1f, 20f, 60f)]
    [InlineData(0.5f, 50f, 75f)]
    public void Lands_in_the_same_place_whatever_the_frame_rate(float dampTime, float slowFps, float fastFps)
    {
        // 0.6 s is a whole number of frames at every rate of the table.
        var slow = Approach(1f, dampTime, slowFps, 0.6f);
        var fast = Approach(1f, dampTime, fastFps, 0.6f);

        Assert.Equal(slow[^1], fast[^1], 0.002f);
    }

    [Fact]
    public void Turning_back_mid_way_stops_on_the_new_target_instead_of_swinging_past_it()
    {
        // Six frames towards 1 build up upward motion, which the new target of 0.2 then has to
        // reverse.
        var animator = Fresh();
        for (var i = 0; i < 6; i++)
        {
            animator.SetFloat("InputVertical", 1f, 0.2f, 1f / 60f);
        }

        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            animator.SetFloat("InputVertical", 0.2f, 0.2f, 1f / 60f);
            lowest = MathF.Min(lowest, animator.GetFloat("InputVertical"));
        }

        // This also needs the value to be above 0.2 from the first read on, so it comes down to
        // the target.
        Assert.True(lowest >= 0.2f - 1e-6f, $"swung to {lowest}");
        Assert.Equal(0.2f, animator.GetFloat("InputVertical"), 0.001f);
    }

    [Fact]
    public void A_direct_write_replaces_the_value_and_forgets_the_motion()
    {
        var animator = Fresh();
        for (var i = 0; i < 5; i++)
        {
            animator.SetFloat("InputVertical", 1f, 0.2f, 1f / 60f);
        }

        animator.SetFloat("InputVertical", 0.5f);
        // The target equals the value just written, so motion left over from the five damped calls
        // would show as a move away from 0.5.
        animator.SetFloat("InputVertical", 0.5f, 0.2f, 1f / 60f);

        Assert.Equal(0.5f, animator.GetFloat("InputVertical"), 1e-6f);
    }
}
