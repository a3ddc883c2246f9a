using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// The music bed: a dark drone in D that loops without a seam. Every tone fits a whole number of
/// cycles into the loop, every slow sweep a whole number of periods, and the wind is a noise
/// recording that repeats. The bed is played twice through filters and the hall, and the second
/// pass is kept, so the tail of the end rings on into the start just as it will when it loops.
/// </summary>
internal static class SoundsMusic
{
    public const float LoopSeconds = 8f;

    private const int Passes = 2;

    // D1, D2, A2 and F3: root, fifth and the minor third that makes it dark.
    private static float SubHz => MusicalPitch.FitToLoop(MusicalPitch.Frequency(26), LoopSeconds);
    private static float RootHz => MusicalPitch.FitToLoop(MusicalPitch.Frequency(38), LoopSeconds);
    private static float FifthHz => MusicalPitch.FitToLoop(MusicalPitch.Frequency(45), LoopSeconds);
    private static float ThirdHz => MusicalPitch.FitToLoop(MusicalPitch.Frequency(53), LoopSeconds);

    // Distant clanks of metal somewhere in the city, and a slow double pulse like a heartbeat.
    private static ReadOnlySpan<float> ClankTimes => [2f, 6.5f];

    private static ReadOnlySpan<float> ClankGains => [0.25f, 0.15f];

    private static ReadOnlySpan<float> PulseTimes => [1f, 1.28f, 5f, 5.28f];

    public static SoundBuffer Bed(ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var period = new SoundBuffer(LoopSeconds, sr).Length;
        var total = period * Passes;
        var bed = new SoundBuffer(total, sr);

        var sub = new SoundBuffer(total, sr);
        new Oscillator(Waveform.Sine, sr).Render(sub.Span, new ConstantCurve(SubHz));
        SoundsLayers.Shape(sub, new SineCurve(0.8f, 0.2f, LoopSeconds));
        Mix.Add(bed, sub, 0.5f);

        // Two saws an eighth of a hertz apart beat once per loop: the drone slowly breathes.
        var drone = new SoundBuffer(total, sr);
        new Oscillator(Waveform.Saw, sr).Render(drone.Span, new ConstantCurve(RootHz));
        new Oscillator(Waveform.Saw, sr, 0.5).Render(drone.Span, new ConstantCurve(RootHz + (1f / LoopSeconds)));
        new Biquad(FilterKind.LowPass, sr, 370f, 1.2f).Process(drone.Span, new SineCurve(370f, 150f, LoopSeconds));
        Mix.Add(bed, drone, 0.3f);

        var fifth = new SoundBuffer(total, sr);
        new Oscillator(Waveform.Saw, sr, 0.2).Render(fifth.Span, new ConstantCurve(FifthHz));
        Biquad.LowPass(sr, 400f).Process(fifth.Span);
        SoundsLayers.Shape(fifth, new SineCurve(0.15f, 0.15f, LoopSeconds, 0.5f));
        Mix.Add(bed, fifth, 1f);

        var third = new SoundBuffer(total, sr);
        new Oscillator(Waveform.Triangle, sr).Render(third.Span, new ConstantCurve(ThirdHz));
        Biquad.LowPass(sr, 800f).Process(third.Span);
        SoundsLayers.Shape(third, new SineCurve(0.06f, 0.06f, LoopSeconds, 0.75f));
        Mix.Add(bed, third, 1f);

        Mix.Add(bed, Wind(seed, period, total), 0.6f);

        for (var pass = 0; pass < Passes; pass++)
        {
            var offset = pass * LoopSeconds;
            for (var i = 0; i < ClankTimes.Length; i++)
            {
                Clank(bed, offset + ClankTimes[i], ClankGains[i]);
            }

            foreach (var at in PulseTimes)
            {
                SoundsLayers.Thud(bed, offset + at, 60f, 42f, 0.08f, 0.3f, 1.5f);
            }
        }

        Saturation.Tanh(bed.Span, 1.2f);
        new Reverb(sr, 0.92f, 0.6f).Process(bed.Span, 0.4f);
        new DcBlocker(sr).Process(bed.Span);

        var loop = new SoundBuffer(period, sr);
        bed.Span.Slice(total - period).CopyTo(loop.Span);
        return loop;
    }

    /// <summary>Pink noise, one loop long and repeated, blown through a band that wanders up and down.</summary>
    private static SoundBuffer Wind(ulong seed, int period, int total)
    {
        var sr = SoundsLayers.SampleRate;
        var recording = new SoundBuffer(period, sr);
        new PinkNoise(seed).Render(recording.Span);
        var wind = new SoundBuffer(total, sr);
        for (var i = 0; i < total; i += period)
        {
            recording.Span.CopyTo(wind.Span.Slice(i));
        }

        new Biquad(FilterKind.BandPass, sr, 600f, 1.5f).Process(wind.Span, new SineCurve(600f, 300f, LoopSeconds / 2f));
        return wind;
    }

    /// <summary>A heavy low bell, muffled by distance.</summary>
    private static void Clank(SoundBuffer into, float at, float gain)
    {
        var clank = new SoundBuffer(3f, into.SampleRate);
        SoundsLayers.Bell(clank, 0f, 220f, 0.6f, 1f);
        Biquad.LowPass(into.SampleRate, 1200f).Process(clank.Span);
        Mix.Add(into, clank, gain, at);
    }
}
