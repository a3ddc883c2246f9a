namespace Outbreak.Platform.Rendering;

public enum ParticleSpace
{
    /// <summary>Particles stay where they were born when the emitter moves (smoke trails).</summary>
    World,

    /// <summary>Particles move with the emitter (a flame on a torch, a muzzle flash on a gun).</summary>
    Local,
}
