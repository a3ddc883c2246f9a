using Outbreak.Platform.Kit;

namespace Outbreak.Game.Content;

/// <summary>One kind of zombie: its name, its look, how it behaves and how much a head shot hurts it.</summary>
public sealed record ZombieKind(string Name, HumanoidLook Look, ZombieSettings Settings, BodyHitBoxSettings HitBoxes);

/// <summary>
/// The three kinds of walking dead, all their numbers in one place. Paces are set from the clips'
/// strides so the feet do not slide: a blend of 0.5 is the shamble, 1 the chase, and the speed
/// in between follows the same line.
/// </summary>
public static class ZombieKinds
{
    public const int Walker = 0;
    public const int Runner = 1;
    public const int Heavy = 2;

    public const int Count = 3;

    /// <summary>The kind by number; other numbers wrap.</summary>
    public static ZombieKind Get(int kind) => (((kind % Count) + Count) % Count) switch
    {
        Walker => MakeWalker(),
        Runner => MakeRunner(),
        _ => MakeHeavy(),
    };

    /// <summary>Metres a second the zombie clips cover at a locomotion blend (0.5 shamble to 1 chase), at a playback speed.</summary>
    public static float PaceAt(float blend, float animationSpeed = 1f)
    {
        var shamble = HumanoidClips.ZombieShambleSpeed;
        var chase = HumanoidClips.ZombieChaseSpeed;
        var t = Math.Clamp((blend - 0.5f) * 2f, 0f, 1f);
        return (shamble + ((chase - shamble) * t)) * animationSpeed;
    }

    /// <summary>The torn shambler: slow, average health, sees fairly well.</summary>
    private static ZombieKind MakeWalker()
    {
        var settings = new ZombieSettings
        {
            maxHealth = 100f,
            chaseBlend = 0.7f,
            attackDamage = 10,
        };
        Pace(settings);
        return new ZombieKind("Walker", HumanoidLook.Zombie(0), settings, new BodyHitBoxSettings { headMultiplier = 2.5f });
    }

    /// <summary>The lean one: runs flat out, lunges early, dies quickly.</summary>
    private static ZombieKind MakeRunner()
    {
        var settings = new ZombieSettings
        {
            maxHealth = 70f,
            chaseBlend = 1f,
            animationSpeed = 1.15f,
            sightRange = 22f,
            sightHalfAngle = 70f,
            attackDamage = 8,
            attackCooldown = 0.2f,
            lungeMinDistance = 2.5f,
            lungeMaxDistance = 4.5f,
            lungeSpeed = 5f,
            lungeCooldown = 3f,
            headStaggerSeconds = 0.5f,
            legStaggerSeconds = 0.8f,
            bodyStaggerSeconds = 0.3f,
        };
        Pace(settings);
        return new ZombieKind("Runner", HumanoidLook.Zombie(2), settings, new BodyHitBoxSettings { headMultiplier = 3f });
    }

    /// <summary>The big one: slow and heavy, takes a lot, hits hard, barely flinches.</summary>
    private static ZombieKind MakeHeavy()
    {
        var settings = new ZombieSettings
        {
            maxHealth = 260f,
            chaseBlend = 0.6f,
            animationSpeed = 0.85f,
            sightRange = 15f,
            hearingFactor = 0.8f,
            attackDamage = 22,
            attackReach = 1.9f,
            attackRange = 1.5f,
            attackCooldown = 0.8f,
            lungeCooldown = 6f,
            lungeSpeed = 3f,
            turnSpeed = 200f,
            headStaggerSeconds = 0.5f,
            legStaggerSeconds = 0.4f,
            bodyStaggerSeconds = 0f,
            staggerCooldown = 1.5f,
        };
        Pace(settings);
        return new ZombieKind("Heavy", HumanoidLook.Zombie(1), settings, new BodyHitBoxSettings { headMultiplier = 2f, limbMultiplier = 0.6f });
    }

    private static void Pace(ZombieSettings settings)
    {
        settings.wanderSpeed = PaceAt(settings.wanderBlend, settings.animationSpeed);
        settings.chaseSpeed = PaceAt(settings.chaseBlend, settings.animationSpeed);
    }
}
