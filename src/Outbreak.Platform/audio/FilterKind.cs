/*
 * Selects the numerator Biquad computes; its default case handles BandPass.
 */
namespace Outbreak.Platform.Audio;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
