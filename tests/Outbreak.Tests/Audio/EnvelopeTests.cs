/*
 * Checks curves that give a value for a time in seconds: two gain envelopes and a breakpoint
 * curve. They are sampled directly with At, without rendering audio, including times before the
 * start and after the end.
 */
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class EnvelopeTests
{
    /// <summary>
    /// The stages end at 0.1 s (attack), 0.3 s (decay), 0.6 s (hold) and 1 s (release), which is
    /// where the expected values below come from.
    /// </summary>
    private static AdsrEnvelope Adsr { get; } = new(attack: 0.1f, decay: 0.2f, sustainLevel: 0.5f, hold: 0.3f, release: 0.4f);

    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]
    public void Adsr_rises_settles_holds_and_releases(float seconds, float expected) =>
        Assert.Equal(expected, Adsr.At(seconds), 3);

    [Fact]
    public void Adsr_decay_and_release_move_only_downwards()
    {
        var last = Adsr.At(Adsr.Attack);
        // Starts at the peak and runs past the end, so the joins between stages and the final
        // silence are covered as well.
        for (var t = Adsr.Attack; t < Adsr.Length + 0.1f; t += 0.005f)
        {
            var now = Adsr.At(t);
            Assert.True(now <= last + 1e-6f, $"gain rose at {t}");
            last = now;
        }
    }

    [Fact]
    public void An_exponential_envelope_waits_rises_and_falls_by_e_per_time_constant()
    {
        // The rise starts at 0.05 s and peaks at 0.06 s. One time constant later, at 0.16 s, the
        // gain is e^-1, about 0.368.
        var envelope = new ExponentialEnvelope(attack: 0.01f, timeConstant: 0.1f, delay: 0.05f);

        Assert.Equal(0f, envelope.At(0.04f));
        Assert.Equal(1f, envelope.At(0.06f), 3);
        Assert.Equal(MathF.Exp(-1f), envelope.At(0.16f), 3);
        Assert.Equal(MathF.Exp(-2f), envelope.At(0.26f), 3);
    }

    /// <summary>
    /// Halfway, the linear curve gives (100 + 400) / 2 = 250 and the ratio curve 100 × √4 = 200.
    /// Times -1 and 9 lie outside the points and return the end values.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 250f)]
    [InlineData(true, 1f, 200f)]
    [InlineData(true, -1f, 100f)]
    [InlineData(true, 9f, 400f)]
    public void Breakpoints_interpolate_linearly_or_in_ratios_and_hold_at_the_ends(bool exponential, float seconds, float expected)
    {
        var curve = exponential
            ? Breakpoints.Exponential((0f, 100f), (2f, 400f))
            : Breakpoints.Linear((0f, 100f), (2f, 400f));

        Assert.Equal(expected, curve.At(seconds), 2);
    }
}
