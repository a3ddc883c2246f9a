using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>The menu's and the pickups' sounds: short, clean and a little musical.</summary>
internal static class SoundsUi
{
    /// <summary>A crisp wooden tock: a tick of noise, a short falling tone and a soft low body.</summary>
    public static SoundBuffer Click(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var click = new SoundBuffer(0.1f, sr);
        SoundsLayers.NoiseBurst(click, 0f, Biquad.BandPass(sr, 3200f, 1.5f), new ExponentialEnvelope(0.0002f, 0.0012f), 0.02f, 0.6f, seed);

        var tone = SoundsLayers.Tone(Waveform.Sine, new PitchSweep(1500f, 1100f, 0.02f), 0.1f);
        SoundsLayers.Shape(tone, new ExponentialEnvelope(0.0005f, 0.011f));
        Mix.Add(click, tone, 0.8f);

        var body = SoundsLayers.Tone(Waveform.Sine, 420f, 0.1f);
        SoundsLayers.Shape(body, new ExponentialEnvelope(0.001f, 0.014f));
        Mix.Add(click, body, 0.35f);
        return click;
    }

    /// <summary>The faint high tick of the pointer moving onto a button.</summary>
    public static SoundBuffer Hover(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var tick = new SoundBuffer(0.05f, sr);
        var tone = SoundsLayers.Tone(Waveform.Sine, 2400f, 0.05f);
        SoundsLayers.Shape(tone, new ExponentialEnvelope(0.0005f, 0.005f));
        Mix.Add(tick, tone);
        SoundsLayers.NoiseBurst(tick, 0f, Biquad.BandPass(sr, 5000f, 2f), new ExponentialEnvelope(0.0002f, 0.0008f), 0.01f, 0.3f, seed);
        return tick;
    }

    /// <summary>Two bright bell strikes a fourth apart, the second higher: something good was picked up.</summary>
    public static SoundBuffer Pickup(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var chime = new SoundBuffer(1f, sr);
        var first = MusicalPitch.Frequency(83);
        var second = MusicalPitch.Frequency(88);
        SoundsLayers.Bell(chime, 0f, first, 0.18f, 0.7f);
        SoundsLayers.Bell(chime, 0.085f, second, 0.25f, 0.9f);

        // A soft sine an octave under the second strike gives the chime body on small speakers.
        var warmth = SoundsLayers.Tone(Waveform.Sine, second / 2f, 0.6f);
        SoundsLayers.Shape(warmth, new ExponentialEnvelope(0.004f, 0.12f));
        Mix.Add(chime, warmth, 0.25f, 0.085f);

        // The faint tap of the striker, so the second note has an edge to it.
        SoundsLayers.NoiseBurst(chime, 0.085f, Biquad.HighPass(sr, 7000f), new ExponentialEnvelope(0.0005f, 0.004f), 0.05f, 0.05f, seed);
        new Reverb(sr, 0.6f, 0.4f, 0.8f).Process(chime.Span, 0.25f);
        return chime;
    }
}
