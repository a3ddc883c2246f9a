using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Navigation;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A zombie's mind. It stands about and ambles near home until it notices the player: in its
/// sight cone with nothing of the level between, close enough to feel, by hearing a shot, or by
/// being hit. Then it chases along the navigation's flow field, lunges from a few steps and
/// swipes, hurting the player through the player's own <see cref="LivingCharacter"/>. A hit
/// staggers it for a time that depends on the part struck; when its health runs out it plays its
/// death, drops its enemy tag (a body is no longer an enemy) and raises <see cref="onDead"/>, to
/// which the scene binds whatever a death means to the game. Someone the player escorts (tagged
/// <see cref="escortTag"/>) is in danger too: a hunting zombie nearer to her than to the player
/// goes for her instead. Enabling it again (a pooled copy handed out anew) brings it back whole at
/// its new home.
/// </summary>
#pragma warning disable IDE1006 // scene-set fields use the kit's lower-case names
public sealed class ZombieBrain : Behaviour
{
    public const string InputVerticalParameter = "InputVertical";
    public const string IsDeadParameter = "IsDead";
    public const string AttackTrigger = "Attack";
    public const string LungeTrigger = "Lunge";
    public const string HitTrigger = "Hit";
    public const string HitPartParameter = "HitPart";

    /// <summary>How quickly the locomotion blend follows the pace, in seconds.</summary>
    private const float BlendDampSeconds = 0.2f;

    /// <summary>How often a missing player is looked for by its tag.</summary>
    private const float TargetSearchSeconds = 1f;

    private static readonly int InputVerticalId = Animator.ParameterId(InputVerticalParameter);
    private static readonly int IsDeadId = Animator.ParameterId(IsDeadParameter);
    private static readonly int AttackId = Animator.ParameterId(AttackTrigger);
    private static readonly int LungeId = Animator.ParameterId(LungeTrigger);
    private static readonly int HitId = Animator.ParameterId(HitTrigger);
    private static readonly int HitPartId = Animator.ParameterId(HitPartParameter);

    public ZombieSettings settings = new();

    /// <summary>The zombie's own health; found on its object when not set.</summary>
    public LivingCharacter? health;

    /// <summary>What walks the zombie; found on its object when not set.</summary>
    public NavAgent? agent;

    public Animator? animator;

    /// <summary>The tag of a live zombie (counted by spawners) and the one its body keeps.</summary>
    public string enemyTag = "Enemy";
    public string deadTag = SceneObject.Untagged;

    /// <summary>Who is hunted: the first active object with this tag.</summary>
    public string targetTag = "Player";

    /// <summary>Someone walking with the player: a hunting zombie strikes whichever of the two is nearer. Empty for nobody.</summary>
    public string escortTag = "Escort";

    /// <summary>Comes out hunting (a survival game's zombies) instead of waiting to notice the player, and never gives the hunt up.</summary>
    public bool huntOnEnable;

    /// <summary>What blocks the zombie's sight.</summary>
    public int sightBlockers = KitLayers.CameraCollision;

    private readonly DamageRecord blow = new(0);
    private Action<DamageRecord>? hurtHandler;
    private Action<LivingCharacter>? deadHandler;
    private Collider[] hitBoxes = [];
    private Transform? target;
    private LivingCharacter? targetHealth;
    private Transform? escort;
    private LivingCharacter? escortHealth;
    private double nextEscortSearch;
    private double stateEnds;
    private double nextSense;
    private double nextTargetSearch;
    private double nextLunge;
    private double nextAttack;
    private double nextStagger;
    private double lastSeen;
    private long heardSerial;
    private bool blowLanded;

    /// <summary>Raised once when the zombie dies: the death notification.</summary>
    public event Action? onDead;

    public ZombieState State { get; private set; }

    /// <summary>Where it was handed out or placed; wandering stays near it.</summary>
    public Vector3 Home { get; private set; }

    /// <summary>True once it has noticed the player, until it gives the chase up.</summary>
    public bool IsAlerted => State is ZombieState.Chase or ZombieState.Lunge or ZombieState.Attack or ZombieState.Stagger;

    /// <summary>The part the last hit struck.</summary>
    public ZombieHitPart LastHitPart { get; private set; }

    /// <summary>Swipes that connected, since it was enabled.</summary>
    public int BlowsLanded { get; private set; }

    /// <summary>Turns its attention to the player at once (a hit, a noise, the game's own reasons).</summary>
    public void Alert()
    {
        if (State is ZombieState.Idle or ZombieState.Wander)
        {
            BeginChase();
        }
    }

    protected internal override void OnFirstActive() => FindParts();

    // A pooled zombie finds its parts with the pool, so its first walk out makes no lists or handlers.
    internal override void PrepareSpare() => FindParts();

    private void FindParts()
    {
        // Found once per zombie, whether by the pool or on its first walk out; handlers bound to
        // anything but this zombie are made again.
        if (ReferenceEquals(hurtHandler?.Target, this))
        {
            return;
        }

        health ??= GetComponent<LivingCharacter>();
        agent ??= GetComponent<NavAgent>();
        animator ??= GetComponent<Animator>();
        hurtHandler = OnHurt;
        deadHandler = OnDeath;

        // The hit boxes and the body go quiet on a body: shots pass over it to the living behind,
        // and the player walks over it.
        var found = new List<Collider>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        hitBoxes = [.. found];
    }

    protected internal override void OnEnable()
    {
        SceneObject.Tag = enemyTag;
        Home = Transform.Position;
        if (health is not null)
        {
            health.maxHealth = settings.maxHealth;
            health.ResetHealth();
            health.onReceiveDamage -= hurtHandler;
            health.onReceiveDamage += hurtHandler;
            health.onDead -= deadHandler;
            health.onDead += deadHandler;
        }

        SetHitBoxes(true);
        if (agent is not null)
        {
            agent.Enabled = true;
        }

        if (animator is not null)
        {
            animator.Speed = settings.animationSpeed;
            animator.SetBool(IsDeadId, false);
            animator.SetFloat(InputVerticalId, 0f);
        }

        var now = World.Time.Now;
        heardSerial = NoiseEvents.Of(World).LastSerial;
        nextSense = now + (settings.senseInterval * World.Random.NextFloat());
        nextLunge = nextAttack = nextStagger = lastSeen = now;
        BlowsLanded = 0;
        BeginIdle(now);
        if (huntOnEnable)
        {
            BeginChase();
        }
    }

    protected internal override void OnDisable()
    {
        if (health is not null)
        {
            health.onReceiveDamage -= hurtHandler;
            health.onDead -= deadHandler;
        }
    }

    protected internal override void Update()
    {
        if (State == ZombieState.Dead)
        {
            return;
        }

        var now = World.Time.Now;
        var player = Target(now);
        Sense(now, player);
        switch (State)
        {
            case ZombieState.Idle:
                if (now >= stateEnds)
                {
                    BeginWander(now);
                }

                break;
            case ZombieState.Wander:
                if (now >= stateEnds || (agent is { HasArrived: true, PathStatus: not NavPathStatus.Pending }))
                {
                    BeginIdle(now);
                }

                break;
            case ZombieState.Chase:
                Hunt(now, player, Prey(now, player));
                break;
            case ZombieState.Lunge:
                if (Prey(now, player) is { } prey && Distance(prey) <= settings.attackRange)
                {
                    BeginAttack(now);
                }
                else if (now >= stateEnds)
                {
                    BeginChase();
                }

                break;
            case ZombieState.Attack:
                Swipe(now, Prey(now, player));
                break;
            case ZombieState.Stagger:
                if (now >= stateEnds)
                {
                    BeginChase();
                }

                break;
        }

        Animate();
    }

    // The chase follows the player; the lunge and the swipe go for the nearer of him and his escort.
    private void Hunt(double now, Transform? player, Transform? prey)
    {
        if (player is null || prey is null || targetHealth is { isDead: true })
        {
            BeginIdle(now);
            return;
        }

        if (!huntOnEnable && Distance(player) > settings.giveUpDistance && now - lastSeen > settings.senseInterval * 10f)
        {
            BeginIdle(now);
            return;
        }

        var distance = Distance(prey);
        if (distance <= settings.attackRange && now >= nextAttack)
        {
            BeginAttack(now);
        }
        else if (distance >= settings.lungeMinDistance && distance <= settings.lungeMaxDistance && now >= nextLunge && lastSeen >= now - settings.senseInterval * 2f)
        {
            BeginLunge(now);
        }
        else if (distance <= settings.attackRange)
        {
            Face(prey, World.Time.DeltaTime);
        }
    }

    private void Swipe(double now, Transform? player)
    {
        if (player is not null)
        {
            Face(player, World.Time.DeltaTime);
        }

        if (!blowLanded && now >= stateEnds - settings.attackSeconds + settings.attackHitDelay)
        {
            blowLanded = true;
            var health = player is not null && player == escort ? escortHealth : targetHealth;
            if (player is not null && health is { isDead: false } victim && InReach(player))
            {
                blow.damageValue = settings.attackDamage;
                blow.sender = SceneObject;
                blow.receiver = victim.SceneObject;
                blow.hitPosition = player.Position + new Vector3(0f, settings.targetHeight, 0f);
                blow.hitDirection = Flat(player.Position - Transform.Position) is var d && d != Vector3.Zero ? Vector3.Normalize(d) : Vector3.Zero;
                blow.bodyPart = string.Empty;
                blow.hitReaction = true;
                BlowsLanded++;
                victim.TakeDamage(blow);
            }
        }

        if (now >= stateEnds)
        {
            nextAttack = now + settings.attackCooldown;
            BeginChase();
        }
    }

    /// <summary>Looks for the player now and then, and takes in the noises made since the last frame.</summary>
    private void Sense(double now, Transform? player)
    {
        var noises = NoiseEvents.Of(World);
        if (noises.LastSerial != heardSerial)
        {
            var ears = Transform.Position;
            for (var serial = Math.Max(heardSerial + 1, noises.OldestSerial); serial <= noises.LastSerial; serial++)
            {
                if (noises.TryGet(serial, out var noise) && noise.Source != SceneObject && ZombieSenses.Hears(ears, noise.Position, noise.Radius, settings))
                {
                    Alert();
                }
            }

            heardSerial = noises.LastSerial;
        }

        if (now < nextSense || player is null)
        {
            return;
        }

        nextSense = now + settings.senseInterval;
        if (ZombieSenses.Sees(World.Physics, Transform.Position, Transform.Forward, player.Position, settings, sightBlockers))
        {
            lastSeen = now;
            if (targetHealth is not { isDead: true })
            {
                Alert();
            }
        }
    }

    private void OnHurt(DamageRecord damage)
    {
        if (State == ZombieState.Dead || health is { isDead: true })
        {
            return;
        }

        var now = World.Time.Now;
        LastHitPart = ZombieSenses.PartOf(damage.bodyPart);
        lastSeen = now;
        var seconds = LastHitPart switch
        {
            ZombieHitPart.Head => settings.headStaggerSeconds,
            ZombieHitPart.Leg => settings.legStaggerSeconds,
            _ => settings.bodyStaggerSeconds,
        };
        if (!damage.hitReaction || seconds <= 0f || now < nextStagger)
        {
            Alert();
            return;
        }

        nextStagger = now + seconds + settings.staggerCooldown;
        State = ZombieState.Stagger;
        stateEnds = now + seconds;
        Walk(NavAgentMode.Idle, 0f);
        if (animator is not null)
        {
            animator.SetInteger(HitPartId, (int)LastHitPart);
            animator.SetTrigger(HitId);
        }
    }

    private void OnDeath(LivingCharacter _)
    {
        if (State == ZombieState.Dead)
        {
            return;
        }

        State = ZombieState.Dead;
        SceneObject.Tag = deadTag;
        SetHitBoxes(false);
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        if (animator is not null)
        {
            animator.SetBool(IsDeadId, true);
            animator.SetFloat(InputVerticalId, 0f);
        }

        onDead?.Invoke();
    }

    private void BeginIdle(double now)
    {
        State = ZombieState.Idle;
        stateEnds = now + World.Random.Range(settings.idleSecondsMin, settings.idleSecondsMax);
        Walk(NavAgentMode.Idle, 0f);
    }

    private void BeginWander(double now)
    {
        State = ZombieState.Wander;
        stateEnds = now + settings.wanderSecondsMax;
        var random = World.Random;
        var angle = random.NextFloat() * MathF.Tau;
        var reach = settings.wanderRadius * MathF.Sqrt(random.NextFloat());
        var point = Home + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
        if (agent is not null)
        {
            agent.speed = settings.wanderSpeed;
            agent.SetDestination(point);
        }
    }

    private void BeginChase()
    {
        State = ZombieState.Chase;
        Walk(NavAgentMode.Chase, settings.chaseSpeed);
    }

    private void BeginLunge(double now)
    {
        State = ZombieState.Lunge;
        stateEnds = now + settings.lungeSeconds;
        nextLunge = now + settings.lungeCooldown;
        Walk(NavAgentMode.Chase, settings.lungeSpeed);
        animator?.SetTrigger(LungeId);
    }

    private void BeginAttack(double now)
    {
        State = ZombieState.Attack;
        stateEnds = now + settings.attackSeconds;
        blowLanded = false;
        Walk(NavAgentMode.Idle, 0f);
        animator?.SetTrigger(AttackId);
    }

    private void Walk(NavAgentMode mode, float speed)
    {
        if (agent is null)
        {
            return;
        }

        agent.mode = mode;
        agent.speed = speed;
    }

    private void Animate()
    {
        if (animator is null)
        {
            return;
        }

        var blend = State switch
        {
            ZombieState.Wander => agent is { HasArrived: false } ? settings.wanderBlend : 0f,
            ZombieState.Chase => agent is { HasArrived: false } ? settings.chaseBlend : 0f,
            ZombieState.Lunge => 1f,
            _ => 0f,
        };
        animator.SetFloat(InputVerticalId, blend, BlendDampSeconds, World.Time.DeltaTime);
    }

    private bool InReach(Transform player)
    {
        var to = Flat(player.Position - Transform.Position);
        var distance = to.Length();
        if (distance > settings.attackReach)
        {
            return false;
        }

        var face = Flat(Transform.Forward);
        return distance < 1e-3f || face == Vector3.Zero
            || Vector3.Dot(Vector3.Normalize(face), to / distance) >= MathF.Cos(settings.attackHalfAngle * (MathF.PI / 180f));
    }

    private void Face(Transform player, float deltaTime)
    {
        var to = Flat(player.Position - Transform.Position);
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }

        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-to.X, -to.Z));
        var current = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, goal)), 0f, 1f)) * (180f / MathF.PI);
        var step = settings.turnSpeed * deltaTime;
        Transform.Rotation = angle <= step || angle < 1e-3f ? goal : Quaternion.Slerp(current, goal, step / angle);
    }

    private float Distance(Transform player) => Flat(player.Position - Transform.Position).Length();

    /// <summary>The hunted player, looked for by tag at most once a second while there is none.</summary>
    private Transform? Target(double now)
    {
        if (target is { } known && known.SceneObject.IsAlive && known.SceneObject.ActiveInHierarchy)
        {
            return known;
        }

        target = null;
        targetHealth = null;
        if (now < nextTargetSearch)
        {
            return null;
        }

        nextTargetSearch = now + TargetSearchSeconds;
        if (World.FindWithTag(targetTag) is { } found)
        {
            target = found.Transform;
            targetHealth = found.GetComponent<LivingCharacter>();
        }

        return target;
    }

    /// <summary>The player, or his escort when she lives and stands nearer to the zombie.</summary>
    private Transform? Prey(double now, Transform? player)
    {
        if (player is null || Escort(now) is not { } guarded || escortHealth is { isDead: true })
        {
            return player;
        }

        return Distance(guarded) < Distance(player) ? guarded : player;
    }

    /// <summary>The escort, looked for by tag at most once a second while there is none.</summary>
    private Transform? Escort(double now)
    {
        if (escort is { } known && known.SceneObject.IsAlive && known.SceneObject.ActiveInHierarchy)
        {
            return known;
        }

        escort = null;
        escortHealth = null;
        if (escortTag.Length == 0 || now < nextEscortSearch)
        {
            return null;
        }

        nextEscortSearch = now + TargetSearchSeconds;
        if (World.FindWithTag(escortTag) is { } found)
        {
            escort = found.Transform;
            escortHealth = found.GetComponent<LivingCharacter>();
        }

        return escort;
    }

    private void SetHitBoxes(bool on)
    {
        for (var i = 0; i < hitBoxes.Length; i++)
        {
            if (hitBoxes[i].IsAlive)
            {
                hitBoxes[i].Enabled = on;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
#pragma warning restore IDE1006
