namespace Outbreak.Platform.Kit;

/// <summary>
/// The collision layers the kit assumes by default; scenes may choose others through the masks
/// in each component's settings. Static level geometry lives on <see cref="Level"/>.
/// </summary>
public static class KitLayers
{
    public const int Level = 0;
    public const int Trigger = 2;
    public const int Player = 8;
    public const int Enemy = 9;

    /// <summary>Body-part hit boxes: shots strike them, capsules and the camera ignore them.</summary>
    public const int Hitbox = 10;

    /// <summary>What the follow camera keeps clear of: the level only, never characters.</summary>
    public const int CameraCollision = 1 << Level;

    /// <summary>What a character's capsule stands on and bumps into.</summary>
    public const int CharacterCollision = (1 << Level) | (1 << Player) | (1 << Enemy);

    /// <summary>What melee hits search.</summary>
    public const int Damageable = (1 << Player) | (1 << Enemy);

    /// <summary>What a shot strikes, and what the aim ray finds: the level and the hit boxes.</summary>
    public const int ShotTargets = (1 << Level) | (1 << Hitbox);

    /// <summary>What blocks a gun's aim right in front of the shooting arm.</summary>
    public const int AimBlocking = 1 << Level;
}
