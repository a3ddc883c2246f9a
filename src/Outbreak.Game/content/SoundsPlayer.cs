using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>The player's own body: a grunt when hurt and a footstep.</summary>
internal static class SoundsPlayer
{
    /// <summary>A short pained "uh-ah", breath first, the pitch dropping as the air runs out.</summary>
    public static readonly SoundsVoice.Settings Hurt = new()
    {
        Length = 0.42f,
        Pitch = Breakpoints.Exponential((0f, 170f), (0.04f, 185f), (0.35f, 120f)),
        Vowels = [(0f, SoundsVoice.Vowel.Uh), (0.12f, SoundsVoice.Vowel.Ah), (0.4f, SoundsVoice.Vowel.Uh)],
        Loudness = new AdsrEnvelope(0.012f, 0.06f, 0.75f, 0.15f, 0.17f),
        VibratoDepth = 0f,
        Jitter = 0.02f,
        SubOctave = 0.15f,
        Breath = 0.25f,
        Drive = 2.2f,
        ReverbWet = 0.08f,
    };

    /// <summary>A boot on pavement: the heel's dull knock, then the sole's scuff and a little grit.</summary>
    public static SoundBuffer Footstep(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var step = new SoundBuffer(0.3f, sr);
        SoundsLayers.NoiseBurst(step, 0f, Biquad.LowPass(sr, 500f), new ExponentialEnvelope(0.002f, 0.018f), 0.15f, 1.6f, seed);
        SoundsLayers.Thud(step, 0f, 90f, 60f, 0.025f, 0.5f);
        SoundsLayers.NoiseBurst(step, 0.03f, Biquad.BandPass(sr, 1800f, 0.8f), new ExponentialEnvelope(0.006f, 0.035f), 0.2f, 0.6f, seed + 1);

        var random = new SeededRandom(seed + 2);
        for (var i = 0; i < 5; i++)
        {
            SoundsLayers.NoiseBurst(step, random.Range(0.03f, 0.12f), Biquad.HighPass(sr, 4000f),
                new ExponentialEnvelope(0.0002f, 0.0015f), 0.02f, random.Range(0.05f, 0.15f), seed + 10 + (ulong)i);
        }

        new Reverb(sr, 0.3f, 0.6f, 0.6f).Process(step.Span, 0.08f);
        return step;
    }
}
