namespace Outbreak.Platform.Audio;

/// <summary>Flat-spectrum noise in -1..1: the hiss of a muzzle blast and the grit of debris.</summary>
public sealed class WhiteNoise(ulong seed)
{
    private readonly SeededRandom random = new(seed);

    public float Next() => random.NextSigned();

    public void Render(Span<float> into, float gain = 1f)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] += Next() * gain;
        }
    }
}
