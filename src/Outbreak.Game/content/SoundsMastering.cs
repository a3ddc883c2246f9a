using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// The last steps every one-shot sound goes through: offset removed, ends faded so nothing clicks,
/// then the peak brought to its level below full scale.
/// </summary>
internal static class SoundsMastering
{
    public const float FadeInSeconds = 0.001f;
    public const float LongestFadeOut = 0.3f;
    public const float FadeOutShare = 0.25f;

    /// <param name="sound">The mixed sound, changed in place.</param>
    /// <param name="name">The clip's name in the library.</param>
    /// <param name="headroomDb">How far below full scale the peak sits; quiet interface ticks use more.</param>
    public static AudioClip Finish(SoundBuffer sound, string name, float headroomDb = Normalizer.DefaultHeadroomDb)
    {
        new DcBlocker(sound.SampleRate).Process(sound.Span);
        Fade.In(sound.Span, FadeInSeconds, sound.SampleRate);
        Fade.Out(sound.Span, MathF.Min(LongestFadeOut, sound.Duration * FadeOutShare), sound.SampleRate);
        Normalizer.Normalize(sound.Span, headroomDb);
        return sound.ToClip(name);
    }
}
