namespace Outbreak.Platform.Kit;

/// <summary>What a <see cref="ZombieBrain"/> is doing.</summary>
public enum ZombieState
{
    /// <summary>Standing about, nothing noticed.</summary>
    Idle,

    /// <summary>Ambling to a point near home, nothing noticed.</summary>
    Wander,

    /// <summary>After the player along the flow field.</summary>
    Chase,

    /// <summary>The burst forward at a player a few steps away.</summary>
    Lunge,

    /// <summary>The swipe, standing.</summary>
    Attack,

    /// <summary>Knocked back by a hit.</summary>
    Stagger,

    Dead,
}
