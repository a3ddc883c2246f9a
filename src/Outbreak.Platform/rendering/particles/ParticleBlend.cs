namespace Outbreak.Platform.Rendering;

public enum ParticleBlend
{
    /// <summary>Covers what is behind by the particle's alpha: smoke, blood, dust.</summary>
    Alpha,

    /// <summary>Adds light to what is behind: fire, sparks, flashes.</summary>
    Additive,
}
