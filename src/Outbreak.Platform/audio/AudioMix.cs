namespace Outbreak.Platform.Audio;

/// <summary>
/// What the host applies to one playing voice this frame: the gain (0..1, every volume and the
/// distance already multiplied in) and the pan (-1 hard left, 0 centre, +1 hard right).
/// </summary>
public readonly record struct AudioMix(float Gain, float Pan);
