namespace Outbreak.Platform.Audio;

/// <summary>
/// The gentlest filter, 6 dB per octave: darkens or thins a sound without ringing. Cheap enough to
/// sit inside feedback loops (echo damping).
/// </summary>
public sealed class OnePoleFilter
{
    private readonly bool highPass;
    private float coefficient;
    private float low;

    private OnePoleFilter(bool highPass, int sampleRate, float cutoffHz)
    {
        this.highPass = highPass;
        SampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    public int SampleRate { get; }

    public static OnePoleFilter LowPass(int sampleRate, float cutoffHz) => new(false, sampleRate, cutoffHz);

    public static OnePoleFilter HighPass(int sampleRate, float cutoffHz) => new(true, sampleRate, cutoffHz);

    public void SetCutoff(float cutoffHz)
    {
        var hz = Math.Clamp(cutoffHz, 1f, SampleRate * 0.49f);
        coefficient = MathF.Exp(-2f * MathF.PI * hz / SampleRate);
    }

    public float Process(float x)
    {
        low = x + (coefficient * (low - x));
        return highPass ? x - low : low;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }
}
