namespace Outbreak.Platform.Audio;

/// <summary>
/// A two-pole resonant filter, 12 dB per octave, from the standard audio-cookbook formulas. Low-pass
/// darkens, high-pass thins, band-pass keeps a band (its peak gain is 1 whatever the width), and a
/// high Q makes it ring: the basis of formants and metallic pings. The cutoff can follow a curve.
/// </summary>
public sealed class Biquad
{
    // Coefficients are recomputed this often while the cutoff sweeps: smooth to the ear, cheap to run.
    private const int SweepStep = 32;

    private double b0, b1, b2, a1, a2;
    private double z1, z2;

    public Biquad(FilterKind kind, int sampleRate, float frequencyHz, float q = 0.707f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Kind = kind;
        SampleRate = sampleRate;
        Q = MathF.Max(q, 0.05f);
        SetFrequency(frequencyHz);
    }

    public FilterKind Kind { get; }

    public int SampleRate { get; }

    public float Q { get; }

    public static Biquad LowPass(int sampleRate, float cutoffHz, float q = 0.707f) => new(FilterKind.LowPass, sampleRate, cutoffHz, q);

    public static Biquad HighPass(int sampleRate, float cutoffHz, float q = 0.707f) => new(FilterKind.HighPass, sampleRate, cutoffHz, q);

    public static Biquad BandPass(int sampleRate, float centreHz, float q = 1f) => new(FilterKind.BandPass, sampleRate, centreHz, q);

    /// <summary>Moves the cutoff (or centre) without clearing the filter's memory, so a sweep is smooth.</summary>
    public void SetFrequency(float frequencyHz)
    {
        var hz = Math.Clamp(frequencyHz, 5.0, SampleRate * 0.45);
        var w0 = 2.0 * Math.PI * hz / SampleRate;
        var cos = Math.Cos(w0);
        var alpha = Math.Sin(w0) / (2.0 * Q);
        double n0, n1, n2;
        switch (Kind)
        {
            case FilterKind.LowPass:
                n0 = (1.0 - cos) / 2.0;
                n1 = 1.0 - cos;
                n2 = n0;
                break;
            case FilterKind.HighPass:
                n0 = (1.0 + cos) / 2.0;
                n1 = -(1.0 + cos);
                n2 = n0;
                break;
            default:
                n0 = alpha;
                n1 = 0.0;
                n2 = -alpha;
                break;
        }

        var a0 = 1.0 + alpha;
        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2.0 * cos / a0;
        a2 = (1.0 - alpha) / a0;
    }

    public float Process(float x)
    {
        // Transposed direct form II: two state values, well behaved while coefficients move.
        var y = (b0 * x) + z1;
        z1 = (b1 * x) - (a1 * y) + z2;
        z2 = (b2 * x) - (a2 * y);
        return (float)y;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    /// <summary>Filters a block while the frequency follows a curve, the first sample being time 0.</summary>
    public void Process(Span<float> samples, ICurve frequencyHz)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % SweepStep == 0)
            {
                SetFrequency(frequencyHz.At((float)i / SampleRate));
            }

            samples[i] = Process(samples[i]);
        }
    }
}
