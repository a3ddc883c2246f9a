using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// The building blocks the game's sounds share: raw noise and tone layers, and the few small events
/// (a metal click, a thud, a scrape, a bell strike) that many sounds are made of.
/// </summary>
internal static class SoundsLayers
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    // A metal part rings at a few inharmonic partials; these ratios sound like small steel pieces.
    private static ReadOnlySpan<float> MetalPartials => [1f, 1.58f, 2.41f, 3.37f];

    private static ReadOnlySpan<float> MetalPartialGains => [1f, 0.7f, 0.45f, 0.25f];

    // A bell's partials: nearly harmonic low, stretched high, the upper ones dying faster.
    private static ReadOnlySpan<float> BellPartials => [1f, 2.0f, 3.01f, 4.17f, 5.43f, 6.8f];

    private static ReadOnlySpan<float> BellPartialGains => [1f, 0.55f, 0.35f, 0.22f, 0.12f, 0.08f];

    private static ReadOnlySpan<float> BellPartialDecays => [1f, 0.7f, 0.5f, 0.35f, 0.25f, 0.18f];

    public static SoundBuffer White(float seconds, ulong seed)
    {
        var layer = new SoundBuffer(seconds, SampleRate);
        new WhiteNoise(seed).Render(layer.Span);
        return layer;
    }

    public static SoundBuffer Pink(float seconds, ulong seed)
    {
        var layer = new SoundBuffer(seconds, SampleRate);
        new PinkNoise(seed).Render(layer.Span);
        return layer;
    }

    public static SoundBuffer Brown(float seconds, ulong seed)
    {
        var layer = new SoundBuffer(seconds, SampleRate);
        new BrownNoise(seed).Render(layer.Span);
        return layer;
    }

    public static SoundBuffer Tone(Waveform waveform, ICurve frequencyHz, float seconds, double startPhase = 0)
    {
        var layer = new SoundBuffer(seconds, SampleRate);
        new Oscillator(waveform, SampleRate, startPhase).Render(layer.Span, frequencyHz);
        return layer;
    }

    public static SoundBuffer Tone(Waveform waveform, float frequencyHz, float seconds, double startPhase = 0) =>
        Tone(waveform, new ConstantCurve(frequencyHz), seconds, startPhase);

    public static void Shape(SoundBuffer layer, ICurve gain) => Envelope.Apply(layer.Span, gain, layer.SampleRate);

    /// <summary>
    /// A small steel part striking another: a hiss of contact and a short inharmonic ring.
    /// <paramref name="pitchHz"/> sets the size: 2 kHz is a magazine catch, 4 kHz a tiny pin.
    /// </summary>
    public static void MetalClick(SoundBuffer into, float atSeconds, float pitchHz, float gain, ulong seed, float ring = 1f)
    {
        const float length = 0.08f;
        var contact = White(length, seed);
        Biquad.HighPass(SampleRate, 2500f).Process(contact.Span);
        Shape(contact, new ExponentialEnvelope(0.0002f, 0.0015f));

        var excitation = White(length, seed + 1);
        Shape(excitation, new ExponentialEnvelope(0.0001f, 0.0008f));
        var rings = new SoundBuffer(length, SampleRate);
        for (var i = 0; i < MetalPartials.Length; i++)
        {
            var partial = new SoundBuffer(length, SampleRate);
            Mix.Add(partial.Span, excitation.Span);
            Biquad.BandPass(SampleRate, pitchHz * MetalPartials[i], 22f * ring).Process(partial.Span);
            Mix.Add(rings, partial, MetalPartialGains[i]);
        }

        var body = Tone(Waveform.Sine, pitchHz * 0.12f, length);
        Shape(body, new ExponentialEnvelope(0.0005f, 0.006f));

        var click = new SoundBuffer(length, SampleRate);
        Mix.Add(click, contact, 1f);
        Mix.Add(click, rings, 14f);
        Mix.Add(click, body, 0.12f);
        Saturation.Tanh(click.Span, 1.5f);
        Mix.Add(into, click, gain, atSeconds);
    }

    /// <summary>
    /// A soft heavy blow: a sine falling in pitch, slightly overdriven for weight. The base of gun
    /// thumps, footsteps, body hits and drums.
    /// </summary>
    public static void Thud(SoundBuffer into, float atSeconds, float fromHz, float toHz, float decaySeconds, float gain, float drive = 2f)
    {
        var length = decaySeconds * 7f;
        var thud = Tone(Waveform.Sine, new PitchSweep(fromHz, toHz, decaySeconds * 2.5f), length);
        Shape(thud, new ExponentialEnvelope(0.001f, decaySeconds));
        Saturation.Asymmetric(thud.Span, drive, 0.15f);
        new DcBlocker(SampleRate).Process(thud.Span);
        Normalizer.Normalize(thud.Span, 0f);
        Mix.Add(into, thud, gain, atSeconds);
    }

    /// <summary>
    /// Metal or plastic sliding on metal: band-passed noise whose band moves, with a rough,
    /// uneven grain. Magazines leaving the well, a slide pulled back.
    /// </summary>
    public static void Scrape(SoundBuffer into, float atSeconds, float seconds, float fromHz, float toHz, float gain, ulong seed)
    {
        var scrape = White(seconds, seed);
        new Biquad(FilterKind.BandPass, SampleRate, fromHz, 2.5f).Process(scrape.Span, new PitchSweep(fromHz, toHz, seconds));

        var grain = Brown(seconds, seed + 1);
        OnePoleFilter.HighPass(SampleRate, 40f).Process(grain.Span);
        for (var i = 0; i < scrape.Length; i++)
        {
            scrape[i] *= 0.55f + (0.45f * MathF.Tanh(grain[i] * 12f));
        }

        Shape(scrape, Breakpoints.Linear((0f, 0f), (seconds * 0.2f, 1f), (seconds * 0.8f, 0.7f), (seconds, 0f)));
        Mix.Add(into, scrape, gain, atSeconds);
    }

    /// <summary>A struck bell at <paramref name="hz"/>, its fundamental ringing for about <paramref name="decaySeconds"/>.</summary>
    public static void Bell(SoundBuffer into, float atSeconds, float hz, float decaySeconds, float gain)
    {
        var length = decaySeconds * 5f;
        var bell = new SoundBuffer(length, SampleRate);
        for (var i = 0; i < BellPartials.Length; i++)
        {
            var partial = Tone(Waveform.Sine, hz * BellPartials[i], length);
            Shape(partial, new ExponentialEnvelope(0.0015f, decaySeconds * BellPartialDecays[i]));
            Mix.Add(bell, partial, BellPartialGains[i]);
        }

        // A second fundamental a hair sharp makes the slow beat of a real bell.
        var beat = Tone(Waveform.Sine, hz + 1.7f, length);
        Shape(beat, new ExponentialEnvelope(0.0015f, decaySeconds));
        Mix.Add(bell, beat, 0.4f);
        Mix.Add(into, bell, gain, atSeconds);
    }

    /// <summary>A burst of filtered noise at a time: the hiss of a blast, the crack of a hit.</summary>
    public static void NoiseBurst(SoundBuffer into, float atSeconds, Biquad filter, ICurve envelope, float seconds, float gain, ulong seed)
    {
        var burst = White(seconds, seed);
        filter.Process(burst.Span);
        Shape(burst, envelope);
        Mix.Add(into, burst, gain, atSeconds);
    }
}
