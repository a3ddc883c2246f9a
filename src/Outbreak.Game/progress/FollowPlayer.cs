using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Progress;

/// <summary>
/// Keeps a rescued character near the player: she walks after him when he draws away, runs when he
/// is far, and stops a step behind. She stands still once dead. Her animator gets the gait on the
/// characters' walk 0.5 / run 1 scale, so her legs match her speed.
/// </summary>
public sealed class FollowPlayer : Behaviour
{
    public const string SpeedParameter = "InputVertical";
    public const string DeadParameter = "IsDead";

    public const float WalkBlend = 0.5f;
    public const float RunBlend = 1f;

    /// <summary>Seconds over which the gait eases from one value to the next.</summary>
    public const float GaitDamping = 0.15f;

    private static readonly int SpeedId = AnimationHash.Of(SpeedParameter);
    private static readonly int DeadId = AnimationHash.Of(DeadParameter);

    public FollowSettings Settings = new();

    private Transform? target;
    private LivingCharacter? self;
    private Animator? animator;

    protected override void OnEnable()
    {
        self = GetComponent<LivingCharacter>();
        animator = SceneObject.GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        if (target is not { } t || !t.SceneObject.IsAlive)
        {
            target = World.FindWithTag(SceneExits.PlayerTag)?.Transform;
            if (target is null)
            {
                return;
            }

            t = target;
        }

        var speed = 0f;
        if (self is not { isDead: true })
        {
            speed = Step(t.Position, World.Time.DeltaTime);
        }

        if (animator is not null)
        {
            animator.SetFloat(SpeedId, speed, GaitDamping, World.Time.DeltaTime);
            animator.SetBool(DeadId, self is { isDead: true });
        }
    }

    /// <summary>Moves toward the point on the ground; returns the gait used (0 standing, <see cref="WalkBlend"/>, <see cref="RunBlend"/>).</summary>
    public float Step(Vector3 goal, float deltaTime)
    {
        var here = Transform.Position;
        var flat = new Vector3(goal.X - here.X, 0f, goal.Z - here.Z);
        var distance = flat.Length();
        if (distance <= Settings.StopDistance || deltaTime <= 0f)
        {
            return 0f;
        }

        var run = distance > Settings.RunDistance;
        var move = MathF.Min((run ? Settings.RunSpeed : Settings.WalkSpeed) * deltaTime, distance - Settings.StopDistance);
        var direction = flat / distance;
        Transform.Position = here + (direction * move);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-direction.X, -direction.Z));
        return run ? RunBlend : WalkBlend;
    }
}

/// <summary>How a follower keeps up: the gap she keeps, when she breaks into a run, and her speeds in metres a second.</summary>
public sealed class FollowSettings
{
    public float StopDistance = 1.8f;
    public float RunDistance = 6f;
    public float WalkSpeed = 1.6f;
    public float RunSpeed = 4.2f;
}
