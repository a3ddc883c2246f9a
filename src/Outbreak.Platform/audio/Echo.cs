namespace Outbreak.Platform.Audio;

/// <summary>
/// A feedback delay: the sound comes back after a delay, each repeat quieter and darker (a low-pass
/// in the loop), like a shot answered by a wall down the street.
/// </summary>
public sealed class Echo
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly OnePoleFilter damping;
    private int position;

    public Echo(int sampleRate, float delaySeconds, float feedback, float dampingHz = 3000f)
    {
        line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        this.feedback = Math.Clamp(feedback, 0f, 0.95f);
        damping = OnePoleFilter.LowPass(sampleRate, dampingHz);
    }

    /// <summary>Mixes <paramref name="wet"/> of the echoes into the block in place, the dry sound kept whole.</summary>
    public void Process(Span<float> samples, float wet)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = line[position];
            line[position] = samples[i] + (damping.Process(delayed) * feedback);
            position = (position + 1) % line.Length;
            samples[i] += delayed * wet;
        }
    }
}
