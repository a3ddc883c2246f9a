namespace Outbreak.Platform.Audio;

/// <summary>Shapes a block of samples by a gain curve.</summary>
public static class Envelope
{
    /// <summary>Multiplies each sample by the curve at its time, the first sample being time 0.</summary>
    public static void Apply(Span<float> samples, ICurve gain, int sampleRate)
    {
        var step = 1f / sampleRate;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain.At(i * step);
        }
    }
}
