namespace Outbreak.Platform.Physics;

/// <summary>What a <see cref="CharacterMover"/> touched during one move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall, a steep slope, another character or a step too high to climb.</summary>
    Sides = 1,

    /// <summary>A ceiling, while moving up.</summary>
    Above = 2,

    /// <summary>Ground it can stand on.</summary>
    Below = 4,
}
