using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// One recipe for every gunshot, tuned per gun: a crack of high noise (the muzzle blast), a band of
/// mid noise (the body of the bang), a falling low sine (the thump felt in the chest), a dark noise
/// tail (the air and the street answering), then drive, an optional echo off far walls, and a room.
/// </summary>
internal static class SoundsGunShot
{
    internal sealed record Settings
    {
        public required float Length { get; init; }

        public float CrackHighPassHz { get; init; } = 1800f;

        public float CrackDecay { get; init; } = 0.01f;

        public float CrackGain { get; init; } = 0.9f;

        public float BodyHz { get; init; } = 900f;

        public float BodyQ { get; init; } = 0.8f;

        public float BodyDecay { get; init; } = 0.05f;

        public float BodyGain { get; init; } = 0.7f;

        public float ThumpFromHz { get; init; } = 150f;

        public float ThumpToHz { get; init; } = 50f;

        public float ThumpDecay { get; init; } = 0.08f;

        public float ThumpGain { get; init; } = 0.9f;

        public float TailCutoffHz { get; init; } = 900f;

        public float TailDecay { get; init; } = 0.25f;

        public float TailGain { get; init; } = 0.35f;

        public float Drive { get; init; } = 1.8f;

        /// <summary>Extra blasts in the first milliseconds: a shotgun's ragged, wide bang.</summary>
        public int Pellets { get; init; }

        /// <summary>When the action cycles after the shot, in seconds; none when negative.</summary>
        public float MechanismAt { get; init; } = -1f;

        public float MechanismGain { get; init; } = 0.12f;

        public float EchoDelay { get; init; }

        public float EchoFeedback { get; init; } = 0.3f;

        public float EchoWet { get; init; }

        public float EchoDampingHz { get; init; } = 2500f;

        public float RoomSize { get; init; } = 0.6f;

        public float ReverbWet { get; init; } = 0.2f;
    }

    // Every gun's tail flutters a little, as air and reflections do; this is how much.
    private const float TailFlutter = 0.35f;
    private const float PelletSpreadSeconds = 0.007f;

    public static SoundBuffer Render(Settings s, ulong seed)
    {
        var sr = SoundsLayers.SampleRate;
        var shot = new SoundBuffer(s.Length, sr);

        var crack = SoundsLayers.White(s.Length, seed);
        Biquad.HighPass(sr, s.CrackHighPassHz, 0.9f).Process(crack.Span);
        SoundsLayers.Shape(crack, new ExponentialEnvelope(0.0003f, s.CrackDecay));
        Saturation.Clip(crack.Span, 0.8f);
        Mix.Add(shot, crack, s.CrackGain * 2f);

        var random = new SeededRandom(seed + 1);
        for (var i = 0; i < s.Pellets; i++)
        {
            var at = random.Range(0.0005f, PelletSpreadSeconds);
            SoundsLayers.NoiseBurst(shot, at, Biquad.BandPass(sr, random.Range(900f, 2600f), 0.9f),
                new ExponentialEnvelope(0.0002f, s.CrackDecay * 0.8f), 0.1f, s.CrackGain * random.Range(0.3f, 0.6f), seed + 10 + (ulong)i);
        }

        var body = SoundsLayers.White(s.Length, seed + 2);
        Biquad.BandPass(sr, s.BodyHz, s.BodyQ).Process(body.Span);
        SoundsLayers.Shape(body, new ExponentialEnvelope(0.0005f, s.BodyDecay));
        Mix.Add(shot, body, s.BodyGain * 3f);

        SoundsLayers.Thud(shot, 0f, s.ThumpFromHz, s.ThumpToHz, s.ThumpDecay, s.ThumpGain, 1.3f);

        var tail = SoundsLayers.Pink(s.Length, seed + 3);
        Biquad.LowPass(sr, s.TailCutoffHz, 0.6f).Process(tail.Span);
        Biquad.LowPass(sr, s.TailCutoffHz * 1.5f, 0.6f).Process(tail.Span);
        var flutter = SoundsLayers.Brown(s.Length, seed + 4);
        OnePoleFilter.LowPass(sr, 25f).Process(flutter.Span);
        for (var i = 0; i < tail.Length; i++)
        {
            tail[i] *= 1f + (TailFlutter * MathF.Tanh(flutter[i] * 8f));
        }

        SoundsLayers.Shape(tail, new ExponentialEnvelope(0.008f, s.TailDecay, 0.003f));
        Mix.Add(shot, tail, s.TailGain * 3f);

        // Drive is set against a full-scale mix, so a gun's drive means the same whatever its layers add up to.
        Normalizer.Normalize(shot.Span, 0f);
        Saturation.Tanh(shot.Span, s.Drive);

        if (s.MechanismAt >= 0f)
        {
            SoundsLayers.MetalClick(shot, s.MechanismAt, 2200f, s.MechanismGain, seed + 5);
        }

        if (s.EchoWet > 0f)
        {
            new Echo(sr, s.EchoDelay, s.EchoFeedback, s.EchoDampingHz).Process(shot.Span, s.EchoWet);
        }

        new Reverb(sr, s.RoomSize, 0.5f).Process(shot.Span, s.ReverbWet);
        return shot;
    }
}
