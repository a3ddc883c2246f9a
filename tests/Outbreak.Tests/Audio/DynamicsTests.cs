/*
 * Checks the steps that shape loudness: normalising, fading, saturating, removing a constant
 * offset and mixing layers. Each test makes a simple signal with a known level, runs one process
 * over it in place, and compares peaks or single samples with values worked out by hand or by the
 * decibel helper.
 */
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class DynamicsTests
{
    private const int Rate = SignalProbe.Rate;

    /// <summary>
    /// The loudness column makes the input both quiet and loud, so the gain must work upwards as
    /// well as downwards. A headroom of 3 dB means a peak of about 0.708, and 10 dB about 0.316.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.5f, 10f)]
    public void Normalising_puts_the_peak_its_headroom_below_full_scale(float loudness, float headroomDb)
    {
        var samples = SignalProbe.Sine(300f, 0.1f);
        Mix.Scale(samples, loudness);

        Normalizer.Normalize(samples, headroomDb);

        Assert.Equal(Normalizer.DbToGain(-headroomDb), SignalProbe.Peak(samples), 4);
    }

    [Fact]
    public void Normalising_silence_leaves_it_silent()
    {
        // The peak is zero here, and dividing by it would fill the buffer with NaN.
        var samples = new float[100];
        Normalizer.Normalize(samples);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Fades_bring_both_ends_to_zero_and_leave_the_middle()
    {
        var samples = new float[Rate / 10];
        Array.Fill(samples, 0.8f);

        Fade.In(samples, 0.01f, Rate);
        Fade.Out(samples, 0.01f, Rate);

        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(0.8f, samples[samples.Length / 2]);
        // Rate / 100 samples are the 0.01 s of the fade-in.
        for (var i = 1; i < Rate / 100; i++)
        {
            Assert.True(samples[i] >= samples[i - 1], "fade-in must not dip");
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(20f)]
    public void Saturation_stays_within_full_scale_for_loud_input_and_keeps_silence_silent(float drive)
    {
        var samples = SignalProbe.Sine(200f, 0.05f);
        // Raises the peak to 3, well over full scale, so the curves have something to hold back.
        // Each one then works on its own clone.
        Mix.Scale(samples, 3f);
        var tanh = (float[])samples.Clone();
        var lopsided = (float[])samples.Clone();
        // A lopsided curve can shift zero to a constant offset, so silence is checked on that one.
        float[] silence = [0f];

        Saturation.Tanh(tanh, drive);
        Saturation.Asymmetric(lopsided, drive);
        Saturation.Asymmetric(silence, drive);

        Assert.InRange(SignalProbe.Peak(tanh), 0.85f, 1f);
        Assert.InRange(SignalProbe.Peak(lopsided), 0.5f, 1f);
        Assert.Equal(0f, silence[0], 6);
    }

    [Fact]
    public void The_dc_blocker_removes_an_offset_and_keeps_the_tone()
    {
        var samples = SignalProbe.Sine(440f, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f + (0.4f * samples[i]);
        }

        new DcBlocker(Rate).Process(samples);

        // Skips the first half, where the blocker is still adapting to the offset. The rest holds
        // 220 whole cycles of the tone, which average to zero, so any mean left over is remaining
        // offset.
        var settled = samples.AsSpan(samples.Length / 2);
        var mean = 0f;
        foreach (var s in settled)
        {
            mean += s;
        }

        Assert.InRange(mean / settled.Length, -0.005f, 0.005f);
        Assert.InRange(SignalProbe.Peak(settled), 0.38f, 0.42f);
    }

    [Fact]
    public void Mixing_adds_a_layer_at_its_start_time_with_its_gain()
    {
        var target = new SoundBuffer(1f, Rate);
        var layer = new SoundBuffer(0.1f, Rate);
        layer.Span.Fill(1f);

        Mix.Add(target, layer, gain: 0.25f, atSeconds: 0.5f);

        // The layer covers 0.5 to 0.6 s, so the probes sit just before, inside and just after it.
        Assert.Equal(0f, target[target.IndexOf(0.49f)]);
        Assert.Equal(0.25f, target[target.IndexOf(0.55f)]);
        Assert.Equal(0f, target[target.IndexOf(0.61f)]);
    }
}
