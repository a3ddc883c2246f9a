namespace Outbreak.Platform.Audio;

/// <summary>
/// Removes a constant offset (left by lop-sided distortion or brown noise) with a very low high-pass.
/// An offset is inaudible but makes the start and end of a clip jump, which clicks.
/// </summary>
public sealed class DcBlocker(int sampleRate, float cutoffHz = 20f)
{
    private readonly float pole = MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    private float lastIn;
    private float lastOut;

    public float Process(float x)
    {
        lastOut = x - lastIn + (pole * lastOut);
        lastIn = x;
        return lastOut;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }
}
