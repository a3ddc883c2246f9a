namespace Outbreak.Platform.Audio;

/// <summary>Note numbers to frequencies in equal temperament: 69 is A4 at 440 Hz, 60 is middle C.</summary>
public static class MusicalPitch
{
    public const int A4 = 69;
    public const float A4Hz = 440f;

    public static float Frequency(float note) => A4Hz * MathF.Pow(2f, (note - A4) / 12f);

    /// <summary>A frequency moved by cents (hundredths of a semitone): detuning for thick unisons.</summary>
    public static float Detune(float hz, float cents) => hz * MathF.Pow(2f, cents / 1200f);

    /// <summary>
    /// The nearest frequency that fits a whole number of cycles into <paramref name="loopSeconds"/>,
    /// so an oscillator ends a loop exactly where it began.
    /// </summary>
    public static float FitToLoop(float hz, float loopSeconds) => MathF.Max(1f, MathF.Round(hz * loopSeconds)) / loopSeconds;
}
