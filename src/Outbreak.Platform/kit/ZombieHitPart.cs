namespace Outbreak.Platform.Kit;

/// <summary>Which part of the body a hit struck, as the zombie's reaction sorts them (the animator's "HitPart").</summary>
public enum ZombieHitPart
{
    Body = 0,
    Head = 1,
    Leg = 2,
    Arm = 3,
}
