using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// A throat made of filters: a buzzing saw (with a rough sub-octave and a slow wobble) breathed
/// through three resonant bands that move from vowel to vowel. Zombie groans and the player's grunt
/// are both this voice, with different throats and pitches.
/// </summary>
internal static class SoundsVoice
{
    /// <summary>A vowel by its first three resonances, in Hz, for an adult throat.</summary>
    internal readonly record struct Vowel(float F1, float F2, float F3)
    {
        public static readonly Vowel Uh = new(520f, 1190f, 2390f);
        public static readonly Vowel Ah = new(730f, 1090f, 2440f);
        public static readonly Vowel Oo = new(300f, 870f, 2240f);
        public static readonly Vowel Ae = new(660f, 1720f, 2410f);
    }

    internal sealed record Settings
    {
        public required float Length { get; init; }

        /// <summary>The voice's pitch over time.</summary>
        public required Breakpoints Pitch { get; init; }

        /// <summary>Vowels and when each is reached; the throat glides between them.</summary>
        public required (float Time, Vowel Vowel)[] Vowels { get; init; }

        public required AdsrEnvelope Loudness { get; init; }

        /// <summary>Resonances scaled by this: below 1 is a bigger, deeper throat.</summary>
        public float ThroatScale { get; init; } = 1f;

        public float VibratoHz { get; init; } = 5f;

        public float VibratoDepth { get; init; } = 0.02f;

        /// <summary>Slow random pitch drift, as a fraction of the pitch.</summary>
        public float Jitter { get; init; } = 0.03f;

        /// <summary>How much of a saw an octave down, which turns a voice into a growl.</summary>
        public float SubOctave { get; init; } = 0.3f;

        /// <summary>Rate and depth of the rattling flutter of a damaged throat.</summary>
        public float RattleHz { get; init; } = 28f;

        public float RattleDepth { get; init; }

        public float Breath { get; init; } = 0.2f;

        /// <summary>How far the loudness swells and sags at random: a voice is never held steady.</summary>
        public float Unsteadiness { get; init; } = 0.25f;

        public float Drive { get; init; } = 2f;

        public float ReverbWet { get; init; } = 0.15f;
    }

    private static ReadOnlySpan<float> FormantQ => [5f, 8f, 10f];

    private static ReadOnlySpan<float> FormantGains => [1f, 0.7f, 0.35f];

    // Brown noise wanders with a spread of about 0.3; this turns it into roughly ±1 of drift.
    private const float JitterScale = 3.3f;
    private const float ChestGain = 0.15f;

    public static SoundBuffer Render(Settings s, ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var length = new SoundBuffer(s.Length, sr).Length;

        var drift = SoundsLayers.Brown(s.Length, seed);
        OnePoleFilter.LowPass(sr, 8f).Process(drift.Span);
        var pitch = new Vibrato(s.Pitch, s.VibratoHz, s.VibratoDepth, 0.15f);
        var frequency = new float[length];
        var below = new float[length];
        for (var i = 0; i < length; i++)
        {
            frequency[i] = pitch.At((float)i / sr) * (1f + (s.Jitter * Math.Clamp(drift[i] * JitterScale, -1f, 1f)));
            below[i] = frequency[i] * 0.5f;
        }

        var source = new SoundBuffer(length, sr);
        new Oscillator(Waveform.Saw, sr).Render(source.Span, frequency);
        new Oscillator(Waveform.Saw, sr, 0.25).Render(source.Span, below, s.SubOctave);
        if (s.RattleDepth > 0f)
        {
            for (var i = 0; i < length; i++)
            {
                var rattle = 0.5f + (0.5f * MathF.Sin(2f * MathF.PI * s.RattleHz * i / sr));
                source[i] *= 1f - (s.RattleDepth * rattle);
            }
        }

        new PinkNoise(seed + 1).Render(source.Span, s.Breath * 4f);
        Saturation.Tanh(source.Span, s.Drive);

        var voice = new SoundBuffer(length, sr);
        for (var k = 0; k < FormantQ.Length; k++)
        {
            var band = new SoundBuffer(length, sr);
            Mix.Add(band.Span, source.Span);
            new Biquad(FilterKind.BandPass, sr, 500f, FormantQ[k]).Process(band.Span, FormantPath(s, k));
            Mix.Add(voice, band, FormantGains[k]);
        }

        var chest = new SoundBuffer(length, sr);
        Mix.Add(chest.Span, source.Span);
        Biquad.LowPass(sr, 400f).Process(chest.Span);
        Mix.Add(voice, chest, ChestGain);

        SoundsLayers.Shape(voice, s.Loudness);
        var swell = SoundsLayers.Brown(s.Length, seed + 2);
        OnePoleFilter.LowPass(sr, 6f).Process(swell.Span);
        for (var i = 0; i < length; i++)
        {
            voice[i] *= 1f + (s.Unsteadiness * MathF.Tanh(swell[i] * JitterScale));
        }

        new Reverb(sr, 0.5f, 0.5f, 0.7f).Process(voice.Span, s.ReverbWet);
        return voice;
    }

    private static Breakpoints FormantPath(Settings s, int formant)
    {
        var points = new (float Time, float Value)[s.Vowels.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var vowel = s.Vowels[i].Vowel;
            var hz = formant switch
            {
                0 => vowel.F1,
                1 => vowel.F2,
                _ => vowel.F3,
            };
            points[i] = (s.Vowels[i].Time, hz * s.ThroatScale);
        }

        return Breakpoints.Exponential(points);
    }
}
