using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>Things hitting the world: a bullet on concrete and the big explosion.</summary>
internal static class SoundsImpacts
{
    private const int ConcreteChips = 12;
    private const int ExplosionCrackles = 140;
    private const int ExplosionDebris = 5;

    /// <summary>A bullet striking concrete: a sharp crack, a short dry knock and chips pattering down.</summary>
    public static SoundBuffer Concrete(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var impact = new SoundBuffer(0.6f, sr);
        SoundsLayers.NoiseBurst(impact, 0f, Biquad.HighPass(sr, 2500f), new ExponentialEnvelope(0.0002f, 0.005f), 0.05f, 1f, seed);
        SoundsLayers.NoiseBurst(impact, 0f, Biquad.BandPass(sr, 1200f, 1.2f), new ExponentialEnvelope(0.0004f, 0.025f), 0.2f, 1.2f, seed + 1);
        SoundsLayers.Thud(impact, 0f, 180f, 90f, 0.015f, 0.4f);

        // Chips land soon and then ever more rarely; the squared draw bunches them near the hit.
        var random = new SeededRandom(seed + 2);
        for (var i = 0; i < ConcreteChips; i++)
        {
            var u = random.NextFloat();
            var at = 0.02f + (0.33f * u * u);
            var gain = 0.3f * (1f - (at / 0.4f)) * random.Range(0.4f, 1f);
            SoundsLayers.NoiseBurst(impact, at, Biquad.BandPass(sr, random.Range(2000f, 6000f), 2f),
                new ExponentialEnvelope(0.0002f, random.Range(0.002f, 0.004f)), 0.03f, gain, seed + 10 + (ulong)i);
        }

        new Reverb(sr, 0.4f, 0.5f, 0.7f).Process(impact.Span, 0.12f);
        return impact;
    }

    /// <summary>
    /// A car-bomb sized blast: a bright roar closing down into a deep boom, a long rumble, fire
    /// crackle thinning out over two seconds, and debris thumping back to the ground.
    /// </summary>
    public static SoundBuffer Explosion(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        const float length = 4f;
        var blast = new SoundBuffer(length, sr);

        var roar = SoundsLayers.White(length, seed);
        new Biquad(FilterKind.LowPass, sr, 6000f, 0.8f).Process(roar.Span,
            Breakpoints.Exponential((0f, 6000f), (0.08f, 3000f), (1f, 250f), (length, 150f)));
        SoundsLayers.Shape(roar, new ExponentialEnvelope(0.002f, 0.25f));
        Mix.Add(blast, roar, 1f);

        SoundsLayers.Thud(blast, 0f, 70f, 28f, 0.35f, 1.2f, 3f);

        var rumble = SoundsLayers.Brown(length, seed + 1);
        Biquad.LowPass(sr, 180f).Process(rumble.Span);
        Biquad.LowPass(sr, 180f).Process(rumble.Span);
        SoundsLayers.Shape(rumble, new ExponentialEnvelope(0.05f, 1.1f));
        Mix.Add(blast, rumble, 2.5f);

        var random = new SeededRandom(seed + 2);
        for (var i = 0; i < ExplosionCrackles; i++)
        {
            var at = 0.05f + (2.15f * MathF.Pow(random.NextFloat(), 1.8f));
            var gain = 2f * MathF.Exp(-at / 0.9f) * random.Range(0.3f, 1f);
            SoundsLayers.NoiseBurst(blast, at, Biquad.BandPass(sr, random.Range(1500f, 5000f), 1.5f),
                new ExponentialEnvelope(0.0002f, random.Range(0.0015f, 0.006f)), 0.04f, gain, seed + 100 + (ulong)i);
        }

        for (var i = 0; i < ExplosionDebris; i++)
        {
            var at = random.Range(0.3f, 1.5f);
            SoundsLayers.NoiseBurst(blast, at, Biquad.LowPass(sr, 300f), new ExponentialEnvelope(0.002f, 0.04f), 0.3f,
                random.Range(0.4f, 0.8f), seed + 200 + (ulong)i);
        }

        Normalizer.Normalize(blast.Span, 0f);
        Saturation.Tanh(blast.Span, 1.5f);
        new Reverb(sr, 0.9f, 0.5f).Process(blast.Span, 0.3f);
        Biquad.LowPass(sr, 9000f).Process(blast.Span);
        return blast;
    }
}
