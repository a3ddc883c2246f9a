namespace Outbreak.Platform.Audio;

/// <summary>
/// Attack, decay, sustain, release: a gain that rises, settles to a level, holds while the note is
/// held and dies away. Decay and release bend like a struck string rather than a ruler, which is
/// what the ear expects of a fading sound.
/// </summary>
public sealed class AdsrEnvelope : ICurve
{
    public AdsrEnvelope(float attack, float decay, float sustainLevel, float hold, float release)
    {
        Attack = MathF.Max(attack, 0f);
        Decay = MathF.Max(decay, 0f);
        SustainLevel = Math.Clamp(sustainLevel, 0f, 1f);
        Hold = MathF.Max(hold, 0f);
        Release = MathF.Max(release, 0f);
    }

    public float Attack { get; }

    public float Decay { get; }

    public float SustainLevel { get; }

    /// <summary>How long the sustain lasts after the decay, before the release starts.</summary>
    public float Hold { get; }

    public float Release { get; }

    public float Length => Attack + Decay + Hold + Release;

    public float At(float seconds)
    {
        if (seconds < 0f)
        {
            return 0f;
        }

        if (seconds < Attack)
        {
            return seconds / Attack;
        }

        seconds -= Attack;
        if (seconds < Decay)
        {
            var left = 1f - (seconds / Decay);
            return SustainLevel + ((1f - SustainLevel) * left * left);
        }

        seconds -= Decay;
        if (seconds < Hold)
        {
            return SustainLevel;
        }

        seconds -= Hold;
        if (seconds < Release)
        {
            var left = 1f - (seconds / Release);
            return SustainLevel * left * left;
        }

        return 0f;
    }
}
