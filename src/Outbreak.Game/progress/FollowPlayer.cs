using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Progress;

/// <summary>
/// Keeps a rescued character near the player: she walks after him when he draws away, runs when he
/// is far, and stops a step behind. She stands still once dead.
/// </summary>
public sealed class FollowPlayer : Behaviour
{
    public const string SpeedParameter = "InputVertical";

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

        animator?.SetFloat(SpeedParameter, speed);
    }

    /// <summary>Moves toward the point on the ground; returns the gait used (0 standing, 1 walking, 2 running).</summary>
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
        return run ? 2f : 1f;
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
