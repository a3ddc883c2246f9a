using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// The short musical phrases that end a mission: a rising brass call on success, a falling dark
/// phrase on failure. Both ride on a drum hit and a hall.
/// </summary>
internal static class SoundsStings
{
    // D4, A4 and D5 climb to a held D major chord with an F sharp on top.
    private static ReadOnlySpan<int> SuccessRun => [62, 69, 74];

    private static ReadOnlySpan<int> SuccessChord => [62, 66, 69, 74, 78];

    // A3, F3 and D3 fall onto a D minor chord with a low D under it.
    private static ReadOnlySpan<int> FailureRun => [57, 53, 50];

    private static ReadOnlySpan<int> FailureChord => [38, 50, 53, 57];

    private const float RunStep = 0.12f;
    private const float FailureStep = 0.35f;

    public static SoundBuffer Success(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var sting = new SoundBuffer(3f, sr);
        for (var i = 0; i < SuccessRun.Length; i++)
        {
            Brass(sting, i * RunStep, MusicalPitch.Frequency(SuccessRun[i]), 0.16f, 1f);
        }

        var chordAt = SuccessRun.Length * RunStep;
        foreach (var note in SuccessChord)
        {
            Brass(sting, chordAt, MusicalPitch.Frequency(note), 1.7f, 0.3f);
        }

        Drum(sting, chordAt, 98f, 0.7f, seed);
        SoundsLayers.Bell(sting, chordAt, MusicalPitch.Frequency(86), 0.5f, 0.12f);
        new Reverb(sr, 0.85f, 0.4f).Process(sting.Span, 0.3f);
        return sting;
    }

    public static SoundBuffer Failure(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var sting = new SoundBuffer(3.2f, sr);
        for (var i = 0; i < FailureRun.Length; i++)
        {
            Dark(sting, i * FailureStep, MusicalPitch.Frequency(FailureRun[i]), 0.45f, 0.5f, 0f);
        }

        var chordAt = FailureRun.Length * FailureStep;
        foreach (var note in FailureChord)
        {
            // The chord sags a little as it fades, like a tape slowing.
            Dark(sting, chordAt, MusicalPitch.Frequency(note), 2f, 0.4f, -30f);
        }

        Drum(sting, chordAt, 55f, 1.2f, seed);
        new Reverb(sr, 0.88f, 0.55f).Process(sting.Span, 0.35f);
        return sting;
    }

    /// <summary>A brass-like note: three detuned saws through a filter that opens on the attack.</summary>
    private static void Brass(SoundBuffer into, float at, float hz, float seconds, float gain)
    {
        const float release = 0.5f;
        var length = seconds + release;
        var note = new SoundBuffer(length, into.SampleRate);
        var pitch = new Vibrato(new ConstantCurve(hz), 5f, 0.004f, 0.3f);
        new Oscillator(Waveform.Saw, into.SampleRate).Render(note.Span, pitch);
        new Oscillator(Waveform.Saw, into.SampleRate, 0.33).Render(note.Span, new Vibrato(new ConstantCurve(MusicalPitch.Detune(hz, -7f)), 5f, 0.004f, 0.3f));
        new Oscillator(Waveform.Saw, into.SampleRate, 0.66).Render(note.Span, new Vibrato(new ConstantCurve(MusicalPitch.Detune(hz, 7f)), 5f, 0.004f, 0.3f));
        new Biquad(FilterKind.LowPass, into.SampleRate, 350f, 0.9f).Process(note.Span,
            Breakpoints.Exponential((0f, 350f), (0.06f, 2800f), (0.3f, 1600f), (length, 900f)));
        SoundsLayers.Shape(note, new AdsrEnvelope(0.03f, 0.2f, 0.7f, MathF.Max(0f, seconds - 0.23f), release));
        Mix.Add(into, note, gain / 3f, at);
    }

    /// <summary>A dark pad note: detuned saws and a sub sine under a closing filter, bending by <paramref name="sagCents"/>.</summary>
    private static void Dark(SoundBuffer into, float at, float hz, float seconds, float gain, float sagCents)
    {
        const float release = 0.7f;
        var length = seconds + release;
        var note = new SoundBuffer(length, into.SampleRate);
        var low = Breakpoints.Exponential((0f, MusicalPitch.Detune(hz, -10f)), (length, MusicalPitch.Detune(hz, -10f + sagCents)));
        var high = Breakpoints.Exponential((0f, MusicalPitch.Detune(hz, 10f)), (length, MusicalPitch.Detune(hz, 10f + sagCents)));
        new Oscillator(Waveform.Saw, into.SampleRate).Render(note.Span, low);
        new Oscillator(Waveform.Saw, into.SampleRate, 0.5).Render(note.Span, high);
        new Oscillator(Waveform.Sine, into.SampleRate).Render(note.Span, new ConstantCurve(hz / 2f), 0.8f);
        new Biquad(FilterKind.LowPass, into.SampleRate, 250f, 0.8f).Process(note.Span,
            Breakpoints.Exponential((0f, 250f), (0.2f, 1100f), (length, 300f)));
        SoundsLayers.Shape(note, new AdsrEnvelope(0.05f, 0.3f, 0.7f, MathF.Max(0f, seconds - 0.35f), release));
        Mix.Add(into, note, gain / 2f, at);
    }

    /// <summary>A deep drum: a falling sine and the slap of the skin.</summary>
    private static void Drum(SoundBuffer into, float at, float hz, float gain, ulong seed)
    {
        var sr = into.SampleRate;
        SoundsLayers.Thud(into, at, hz * 1.25f, hz, 0.35f, gain, 1.5f);
        SoundsLayers.NoiseBurst(into, at, Biquad.LowPass(sr, 600f), new ExponentialEnvelope(0.001f, 0.05f), 0.3f, gain * 0.8f, seed);
    }
}
