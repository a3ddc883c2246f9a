/*
 * Makes test tones and measures levels for the audio tests. Sine supplies a full-scale input, and
 * the peak and RMS methods reduce samples to one number that a test can compare with a range.
 */
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

/// <summary>Measurements the audio tests share: steady amplitude of a filtered tone, loudness of a clip.</summary>
internal static class SignalProbe
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public static float[] Sine(float hz, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }

        return samples;
    }

    /// <summary>Peak of the second half, once a filter has settled.</summary>
    public static float SettledPeak(ReadOnlySpan<float> samples) => Peak(samples[(samples.Length / 2)..]);

    /// <summary>
    /// Empty input gives 0. A NaN sample makes the result NaN, since MathF.Max passes it on, so
    /// range checks on it fail.
    /// </summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static double RmsDb(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }

        // Treats empty input as silence instead of dividing by zero. The tiny term below then
        // gives -240 dB, where the logarithm of zero would be minus infinity.
        var rms = Math.Sqrt(sum / Math.Max(1, samples.Length)) / short.MaxValue;
        return 20 * Math.Log10(rms + 1e-12);
    }

    public static int Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768; here it gives
            // 32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }
}
