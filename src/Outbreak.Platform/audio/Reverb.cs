namespace Outbreak.Platform.Audio;

/// <summary>
/// A small mono room: eight parallel damped combs into four all-passes, the classic recipe. It puts
/// a sound in a space (street, corridor, hall) so it stops sounding like it came from a test tone.
/// </summary>
public sealed class Reverb
{
    // Delay lengths in samples at 44.1 kHz; mutually prime so the reflections never line up.
    private static ReadOnlySpan<int> CombLengths => [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];

    private static ReadOnlySpan<int> AllPassLengths => [556, 441, 341, 225];

    private const float ReferenceRate = 44100f;
    // Scaled so a wet of 1 gives a tail about as loud as the dry sound.
    private const float InputGain = 0.045f;

    private readonly CombFilter[] combs;
    private readonly AllPassFilter[] allPasses;

    /// <param name="sampleRate">Rate of the sound to process.</param>
    /// <param name="roomSize">0..1: how long the tail rings; 0.9 is a big hall.</param>
    /// <param name="damping">0..1: how fast the highs die in the tail; high is a soft, furnished room.</param>
    /// <param name="size">Scales every delay: below 1 is a smaller, tighter space.</param>
    public Reverb(int sampleRate, float roomSize, float damping, float size = 1f)
    {
        var scale = sampleRate / ReferenceRate * Math.Clamp(size, 0.1f, 2f);
        var feedback = 0.7f + (Math.Clamp(roomSize, 0f, 1f) * 0.28f);
        var damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        combs = new CombFilter[CombLengths.Length];
        for (var i = 0; i < combs.Length; i++)
        {
            combs[i] = new CombFilter((int)(CombLengths[i] * scale), feedback, damp);
        }

        allPasses = new AllPassFilter[AllPassLengths.Length];
        for (var i = 0; i < allPasses.Length; i++)
        {
            allPasses[i] = new AllPassFilter((int)(AllPassLengths[i] * scale));
        }
    }

    /// <summary>Adds <paramref name="wet"/> of the room to the block in place, the dry sound kept whole.</summary>
    public void Process(Span<float> samples, float wet)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var input = samples[i] * InputGain;
            var sum = 0f;
            foreach (var comb in combs)
            {
                sum += comb.Process(input);
            }

            foreach (var allPass in allPasses)
            {
                sum = allPass.Process(sum);
            }

            samples[i] += sum * wet;
        }
    }
}
