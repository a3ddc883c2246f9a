namespace Outbreak.Platform.Kit;

/// <summary>How a <see cref="CharacterMotor"/> may move. The numbers are part of the saved scene data.</summary>
public enum LocomotionType
{
    /// <summary>Free movement that the player (or aiming) can switch to strafing.</summary>
    FreeWithStrafe = 0,

    /// <summary>Always strafing: the body keeps its heading and the camera turns it.</summary>
    OnlyStrafe = 1,

    /// <summary>Never strafing: the body always turns toward where it walks.</summary>
    OnlyFree = 2,
}
