namespace Outbreak.Platform.Audio;

/// <summary>A delay-line all-pass: smears the reverb's echoes into a smooth tail without colouring it.</summary>
internal sealed class AllPassFilter(int length, float gain = 0.5f)
{
    private readonly float[] line = new float[Math.Max(1, length)];
    private int position;

    public float Process(float x)
    {
        var delayed = line[position];
        var y = delayed - x;
        line[position] = x + (delayed * gain);
        position = (position + 1) % line.Length;
        return y;
    }
}
