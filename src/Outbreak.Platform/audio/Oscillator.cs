namespace Outbreak.Platform.Audio;

/// <summary>
/// A phase-accumulating oscillator. Square and saw edges are smoothed with a polynomial band-limited
/// step so high notes and fast sweeps do not fold back as harsh aliasing. The phase is kept in double
/// precision so a long loop returns to exactly where it started.
/// </summary>
public sealed class Oscillator
{
    private readonly int sampleRate;
    private double phase;

    public Oscillator(Waveform waveform, int sampleRate, double startPhase = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Waveform = waveform;
        this.sampleRate = sampleRate;
        phase = startPhase - Math.Floor(startPhase);
    }

    public Waveform Waveform { get; }

    /// <summary>The next sample at the given frequency, in -1..1.</summary>
    public float Next(float frequencyHz)
    {
        var dt = Math.Clamp((double)frequencyHz / sampleRate, 0.0, 0.5);
        var t = phase;
        var value = Waveform switch
        {
            Waveform.Sine => Math.Sin(2.0 * Math.PI * t),
            Waveform.Saw => (2.0 * t) - 1.0 - PolyBlep(t, dt),
            Waveform.Square => (t < 0.5 ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep(Wrap(t + 0.5), dt),
            _ => 1.0 - (4.0 * Math.Abs(t - 0.5)),
        };
        phase = Wrap(phase + dt);
        return (float)value;
    }

    /// <summary>Adds the oscillator at <paramref name="gain"/> into a block, following a frequency curve.</summary>
    public void Render(Span<float> into, ICurve frequencyHz, float gain = 1f)
    {
        var step = 1f / sampleRate;
        for (var i = 0; i < into.Length; i++)
        {
            into[i] += Next(frequencyHz.At(i * step)) * gain;
        }
    }

    /// <summary>Adds the oscillator into a block, one frequency per sample (for jitter made of noise).</summary>
    public void Render(Span<float> into, ReadOnlySpan<float> frequencyHz, float gain = 1f)
    {
        var count = Math.Min(into.Length, frequencyHz.Length);
        for (var i = 0; i < count; i++)
        {
            into[i] += Next(frequencyHz[i]) * gain;
        }
    }

    private static double Wrap(double t) => t >= 1.0 ? t - Math.Floor(t) : t;

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }
}
