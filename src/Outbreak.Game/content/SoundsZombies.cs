using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// The dead's voices and the sound of hitting them. Groans share one big, rattling throat; each
/// variant moves it differently so a crowd does not sound like one zombie copied.
/// </summary>
internal static class SoundsZombies
{
    // Zombie throats resonate lower than a living adult's: a bigger, slacker tract.
    private const float ThroatScale = 0.85f;

    /// <summary>A long hungry moan rising and sinking away.</summary>
    public static readonly SoundsVoice.Settings MoanGroan = new()
    {
        Length = 1.8f,
        Pitch = Breakpoints.Exponential((0f, 95f), (0.45f, 105f), (1.1f, 88f), (1.8f, 70f)),
        Vowels = [(0f, SoundsVoice.Vowel.Uh), (0.6f, SoundsVoice.Vowel.Ah), (1.6f, SoundsVoice.Vowel.Oo)],
        Loudness = new AdsrEnvelope(0.15f, 0.25f, 0.8f, 0.95f, 0.45f),
        ThroatScale = ThroatScale,
        VibratoHz = 5f,
        VibratoDepth = 0.02f,
        Jitter = 0.04f,
        SubOctave = 0.45f,
        RattleHz = 28f,
        RattleDepth = 0.35f,
        Breath = 0.2f,
        Drive = 2.5f,
    };

    /// <summary>A short snarl, higher and rougher: a zombie that has seen the player.</summary>
    public static readonly SoundsVoice.Settings SnarlGroan = new()
    {
        Length = 1.2f,
        Pitch = Breakpoints.Exponential((0f, 120f), (0.25f, 140f), (0.8f, 118f), (1.2f, 100f)),
        Vowels = [(0f, SoundsVoice.Vowel.Ah), (0.4f, SoundsVoice.Vowel.Ae), (1f, SoundsVoice.Vowel.Ah)],
        Loudness = new AdsrEnvelope(0.06f, 0.15f, 0.85f, 0.64f, 0.35f),
        ThroatScale = ThroatScale,
        VibratoHz = 7f,
        VibratoDepth = 0.015f,
        Jitter = 0.05f,
        SubOctave = 0.6f,
        RattleHz = 34f,
        RattleDepth = 0.5f,
        Breath = 0.3f,
        Drive = 3.5f,
    };

    /// <summary>A low, slow, tired moan that trails off.</summary>
    public static readonly SoundsVoice.Settings LowGroan = new()
    {
        Length = 2.3f,
        Pitch = Breakpoints.Exponential((0f, 80f), (0.7f, 92f), (1.5f, 78f), (2.3f, 65f)),
        Vowels = [(0f, SoundsVoice.Vowel.Oo), (0.9f, SoundsVoice.Vowel.Uh), (2f, SoundsVoice.Vowel.Oo)],
        Loudness = new AdsrEnvelope(0.2f, 0.3f, 0.75f, 1.2f, 0.6f),
        ThroatScale = ThroatScale * 0.95f,
        VibratoHz = 4f,
        VibratoDepth = 0.03f,
        Jitter = 0.035f,
        SubOctave = 0.3f,
        RattleHz = 22f,
        RattleDepth = 0.25f,
        Breath = 0.15f,
        Drive = 2f,
    };

    /// <summary>
    /// A bullet into a body: a dull low blow, a wet squelch closing down in brightness, and a
    /// short crunch of something breaking.
    /// </summary>
    public static SoundBuffer Hit(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        const float length = 0.45f;
        var hit = new SoundBuffer(length, sr);
        SoundsLayers.Thud(hit, 0f, 120f, 55f, 0.045f, 0.6f, 3f);

        var squelch = SoundsLayers.Pink(length, seed);
        new Biquad(FilterKind.LowPass, sr, 2500f, 1.4f).Process(squelch.Span, new PitchSweep(2500f, 400f, 0.15f));
        var wetness = SoundsLayers.Brown(length, seed + 1);
        for (var i = 0; i < squelch.Length; i++)
        {
            squelch[i] *= 0.55f + (0.45f * MathF.Tanh(wetness[i] * 3f));
        }

        SoundsLayers.Shape(squelch, new ExponentialEnvelope(0.003f, 0.07f));
        Mix.Add(hit, squelch, 5f);

        SoundsLayers.NoiseBurst(hit, 0.002f, Biquad.BandPass(sr, 2800f, 3f), new ExponentialEnvelope(0.0003f, 0.008f), 0.06f, 0.8f, seed + 2);
        new Reverb(sr, 0.35f, 0.6f, 0.6f).Process(hit.Span, 0.1f);
        return hit;
    }
}
