/*
 * Checks the frequency filters and the two delay effects by what they do to simple signals.
 * Filters get pure tones and are judged by the peak left once they have settled. Echo and reverb
 * get a single impulse, so whatever follows it in the buffer is the effect's own output.
 */
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class FilterTests
{
    private const int Rate = SignalProbe.Rate;

    /// <summary>
    /// Each name must match an arm of the switch in the test, or that case throws. The one-pole
    /// limits are looser because the slope is gentler: 500 / 8000 leaves about 0.06 of the tone,
    /// and 50 / 500 about 0.1.
    /// </summary>
    public static TheoryData<string, float, float, float> Cases => new()
    {
        // filter, tone Hz, lowest and highest settled gain allowed
        { "biquad low-pass 500", 8000f, 0f, 0.01f },
        { "biquad low-pass 500", 50f, 0.95f, 1.05f },
        { "biquad high-pass 2000", 100f, 0f, 0.01f },
        { "biquad high-pass 2000", 10000f, 0.95f, 1.05f },
        { "biquad band-pass 1000", 1000f, 0.95f, 1.05f },
        { "biquad band-pass 1000", 100f, 0f, 0.1f },
        { "biquad band-pass 1000", 10000f, 0f, 0.1f },
        { "one-pole low-pass 500", 8000f, 0f, 0.08f },
        { "one-pole low-pass 500", 50f, 0.95f, 1.05f },
        { "one-pole high-pass 500", 50f, 0f, 0.12f },
        { "one-pole high-pass 500", 8000f, 0.95f, 1.05f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Filters_pass_and_stop_tones_as_their_kind_says(string filter, float toneHz, float minGain, float maxGain)
    {
        var samples = SignalProbe.Sine(toneHz, 0.5f);
        // The filter is built anew for each case, since it carries state from sample to sample.
        Action<Span<float>> process = filter switch
        {
            "biquad low-pass 500" => Biquad.LowPass(Rate, 500f).Process,
            "biquad high-pass 2000" => Biquad.HighPass(Rate, 2000f).Process,
            "biquad band-pass 1000" => Biquad.BandPass(Rate, 1000f, 2f).Process,
            "one-pole low-pass 500" => OnePoleFilter.LowPass(Rate, 500f).Process,
            "one-pole high-pass 500" => OnePoleFilter.HighPass(Rate, 500f).Process,
            _ => throw new ArgumentException(filter),
        };

        process(samples);

        Assert.InRange(SignalProbe.SettledPeak(samples), minGain, maxGain);
    }

    [Fact]
    public void A_swept_low_pass_opens_over_time()
    {
        var samples = SignalProbe.Sine(4000f, 1f);
        new Biquad(FilterKind.LowPass, Rate, 200f).Process(samples, new PitchSweep(200f, 16000f, 1f));

        // SettledPeak halves each quarter again. The first reading covers 0.125 to 0.25 s, where
        // the cutoff is still below about 600 Hz; the last begins at 0.875 s, where it has passed
        // 9 kHz, well above the 4 kHz tone.
        var quarter = samples.Length / 4;
        Assert.True(SignalProbe.SettledPeak(samples.AsSpan(0, quarter)) < 0.05f);
        Assert.True(SignalProbe.SettledPeak(samples.AsSpan(samples.Length - quarter)) > 0.9f);
    }

    [Fact]
    public void Echo_brings_an_impulse_back_after_its_delay_quieter_each_time()
    {
        var samples = new float[Rate];
        samples[0] = 1f;
        new Echo(Rate, 0.1f, 0.5f, dampingHz: 20000f).Process(samples, wet: 0.5f);

        var delay = Rate / 10;
        Assert.Equal(1f, samples[0]);
        // Halfway to the first echo the output must be exactly zero, so nothing arrives early.
        Assert.Equal(0f, samples[delay / 2]);
        var first = MaxAround(samples, delay);
        var second = MaxAround(samples, 2 * delay);
        Assert.InRange(first, 0.3f, 0.5f);
        // The lower limit proves that the echo repeats, the upper one that each return loses
        // strength.
        Assert.InRange(second, 0.05f, first * 0.7f);
    }

    [Fact]
    public void Reverb_leaves_a_tail_that_dies_away()
    {
        var samples = new float[Rate * 4];
        samples[0] = 1f;
        new Reverb(Rate, 0.7f, 0.5f).Process(samples, 1f);

        // Compares 0.1 to 0.3 s with the last second of four. Falling below a hundredth is a drop
        // of more than 40 dB.
        var early = SignalProbe.Peak(samples.AsSpan(Rate / 10, Rate / 5));
        var late = SignalProbe.Peak(samples.AsSpan(Rate * 3, Rate));
        Assert.True(early > 0.001f, $"no tail: {early}");
        Assert.True(late < early * 0.01f, $"tail does not die: {early} then {late}");
    }

    /// <summary>
    /// Looks from 20 samples before the index to 59 after it, because damping can spread an echo
    /// past its exact delay. The index must be at least 20 and have 60 samples from it onwards, or
    /// AsSpan throws.
    /// </summary>
    private static float MaxAround(float[] samples, int index) =>
        SignalProbe.Peak(samples.AsSpan(index - 20, 80));
}
