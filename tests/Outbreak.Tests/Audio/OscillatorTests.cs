/*
 * Checks pitch: that oscillators run at the frequency asked for, that a sweep follows equal
 * ratios, and that a frequency fitted to a loop closes it without a jump. Oscillators are rendered
 * into buffers at the probe's sample rate and judged by their samples.
 */
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Saw, 110f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void Every_waveform_runs_at_its_frequency_within_full_scale(Waveform waveform, float hz)
    {
        var samples = new float[SignalProbe.Rate];
        new Oscillator(waveform, SignalProbe.Rate).Render(samples, new ConstantCurve(hz));

        // One second holds one rising crossing of the middle per cycle.
        var rising = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                rising++;
            }
        }

        // One crossing either way is allowed, because a cycle that begins exactly on the first
        // sample is not counted.
        Assert.InRange(rising, hz - 1, hz + 1);
        Assert.InRange(SignalProbe.Peak(samples), 0.9f, 1.1f);
    }

    [Fact]
    public void A_pitch_sweep_glides_in_equal_ratios_and_then_holds()
    {
        var sweep = new PitchSweep(100f, 400f, 2f);

        Assert.Equal(100f, sweep.At(0f), 3);
        // Halfway through the 2 s the ratio is √4, so 100 becomes 200 rather than the linear 250.
        Assert.Equal(200f, sweep.At(1f), 3);
        Assert.Equal(400f, sweep.At(5f), 3);
    }

    [Fact]
    public void A_frequency_fitted_to_a_loop_ends_the_loop_where_it_began()
    {
        const float loop = 8f;
        var hz = MusicalPitch.FitToLoop(MusicalPitch.Frequency(38), loop);
        // The extra sample falls at exactly 8 s, where the next pass would begin. Unfitted, 73.42
        // Hz makes about 587.4 cycles in that time and would end partway through one.
        var samples = new float[(int)(loop * SignalProbe.Rate) + 1];
        new Oscillator(Waveform.Saw, SignalProbe.Rate, 0.3).Render(samples, new ConstantCurve(hz));

        Assert.Equal(samples[0], samples[^1], 3);
        Assert.Equal(73.42f, MusicalPitch.Frequency(38), 2);
    }
}
