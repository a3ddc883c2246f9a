/*
 * Delays its input through a circular buffer and feeds a smoothed, scaled copy of the output back
 * in.
 */
namespace Outbreak.Platform.Audio;

/// <summary>A damped feedback comb: one of the reverb's parallel reflections.</summary>
internal sealed class CombFilter(int length, float feedback, float damping)
{
    private readonly float[] line = new float[Math.Max(1, length)];
    private float store;
    private int position;

    public float Process(float x)
    {
        // Read before the slot is overwritten, so the delay is line.Length samples.
        var y = line[position];
        store = (y * (1f - damping)) + (store * damping);
        line[position] = x + (store * feedback);
        position = (position + 1) % line.Length;
        return y;
    }
}
