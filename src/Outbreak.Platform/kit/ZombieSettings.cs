namespace Outbreak.Platform.Kit;

/// <summary>
/// How one kind of zombie moves, notices, fights and reacts. Speeds are metres a second and
/// should match the stride of the clip the animator plays at the matching <see cref="ZombieBrain"/>
/// blend value, or the feet slide.
/// </summary>
#pragma warning disable IDE1006 // scene-set tuning uses the kit's lower-case names
[Serializable]
public sealed class ZombieSettings
{
    public float maxHealth = 100f;

    /// <summary>Ambling about while nothing has been noticed.</summary>
    public float wanderSpeed = 0.55f;
    public float wanderRadius = 6f;

    /// <summary>Seconds standing still between two ambles, at least and at most.</summary>
    public float idleSecondsMin = 2f;
    public float idleSecondsMax = 5f;

    /// <summary>An amble that has not arrived by then ends anyway (a blocked or unreachable point).</summary>
    public float wanderSecondsMax = 12f;

    public float chaseSpeed = 1.6f;

    /// <summary>What the locomotion blend is set to while wandering and while chasing (0 stands, 0.5 shambles, 1 runs).</summary>
    public float wanderBlend = 0.5f;
    public float chaseBlend = 0.75f;

    /// <summary>Playback speed of the animator, so a bigger body moves more heavily.</summary>
    public float animationSpeed = 1f;

    /// <summary>Sight: how far, and how wide the cone is to each side of the face, in degrees.</summary>
    public float sightRange = 18f;
    public float sightHalfAngle = 60f;

    /// <summary>Closer than this the player is felt even from behind.</summary>
    public float feelRange = 1.2f;

    /// <summary>Seconds between two looks (spread over the crowd).</summary>
    public float senseInterval = 0.2f;

    /// <summary>A noise is heard within its own radius times this.</summary>
    public float hearingFactor = 1f;

    /// <summary>Height of the eyes above the feet, and of the spot looked at on the player.</summary>
    public float eyeHeight = 1.6f;
    public float targetHeight = 1.2f;

    /// <summary>A chase further away than this, with the player out of sight, is given up.</summary>
    public float giveUpDistance = 45f;

    /// <summary>The swipe: starts within <see cref="attackRange"/>, lands <see cref="attackHitDelay"/> later on a player still within <see cref="attackReach"/> and in front.</summary>
    public float attackRange = 1.3f;
    public float attackReach = 1.7f;
    public float attackHitDelay = 0.5f;
    public float attackSeconds = 1f;
    public float attackCooldown = 0.4f;
    public int attackDamage = 10;

    /// <summary>Degrees to each side of the face within which a swipe connects.</summary>
    public float attackHalfAngle = 70f;

    /// <summary>The lunge: a burst forward from between these distances, then a swipe if it got there.</summary>
    public float lungeMinDistance = 2f;
    public float lungeMaxDistance = 3.5f;
    public float lungeSpeed = 4f;
    public float lungeSeconds = 0.6f;
    public float lungeCooldown = 4f;

    /// <summary>Degrees a second the body turns toward the player while swiping or standing.</summary>
    public float turnSpeed = 360f;

    /// <summary>Seconds a hit stops the zombie: on the head, on a leg, anywhere else. 0 keeps it going.</summary>
    public float headStaggerSeconds = 0.7f;
    public float legStaggerSeconds = 0.9f;
    public float bodyStaggerSeconds = 0.45f;

    /// <summary>Hits closer together than this do not stagger again (a stream of rounds does not pin it).</summary>
    public float staggerCooldown = 0.8f;
}
#pragma warning restore IDE1006
