namespace Outbreak.Platform.Audio;

/// <summary>
/// A value that moves over the life of a sound: an envelope's gain, an oscillator's frequency, a
/// filter's cutoff. Time is in seconds from the start of the layer.
/// </summary>
public interface ICurve
{
    float At(float seconds);
}
