using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;

namespace Outbreak.Game.Progress;

/// <summary>
/// Keeps a rescued character near the player: she walks after him when he draws away, runs when he
/// is far, and stops a step behind. She stands still once dead. Her animator gets the gait on the
/// characters' walk 0.5 / run 1 scale, so her legs match her speed. In a scene with navigation she
/// goes round buildings the way the zombies do, down the shared field toward the player and
/// straight at him once nothing stands between, and the walkable grid keeps her out of walls;
/// she keeps her feet on the ground she walks over (streets, kerbs, the helipad).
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

    /// <summary>The scene's navigation, found when not set; without one she walks straight at him.</summary>
    public NavigationSystem? Navigation;

    private Transform? target;
    private bool seesTarget;
    private float untilSightCheck;
    private float untilNavigationSearch;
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

        var direction = flat / distance;
        var grid = FindNavigation(deltaTime)?.Grid;
        if (grid is not null)
        {
            direction = Way(grid, here, goal, direction, deltaTime);
        }

        var run = distance > Settings.RunDistance;
        var move = MathF.Min((run ? Settings.RunSpeed : Settings.WalkSpeed) * deltaTime, distance - Settings.StopDistance);
        var next = here + (direction * move);
        if (grid is not null)
        {
            next = grid.KeepOut(next);
        }

        Transform.Position = OnGround(next);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-direction.X, -direction.Z));
        return run ? RunBlend : WalkBlend;
    }

    /// <summary>Straight at him while he is in plain view over the grid, else down the field toward him.</summary>
    private Vector3 Way(NavGrid grid, Vector3 here, Vector3 goal, Vector3 straight, float deltaTime)
    {
        untilSightCheck -= deltaTime;
        if (untilSightCheck <= 0f)
        {
            untilSightCheck = Settings.SightCheckSeconds;
            seesTarget = grid.LineOfSight(here, goal);
        }

        // A field made for where he stood a while ago (he ran on, or was put somewhere) would lead her astray:
        // until the one toward where he is now is worked out, she heads his way and the grid keeps her out of walls.
        var field = Navigation!.Flow;
        var fresh = field.HasField && Vector3.DistanceSquared(grid.Center(field.TargetCell) with { Y = goal.Y }, goal) <= Settings.FieldLag * Settings.FieldLag;
        if (seesTarget || !fresh || field.TargetCell == grid.CellAt(here))
        {
            return straight;
        }

        return field.TryDirection(here, out var along) && along != Vector3.Zero ? along : straight;
    }

    /// <summary>The point lifted or lowered onto the level's surface under it, when there is one within a step.</summary>
    private Vector3 OnGround(Vector3 point)
    {
        var from = point + new Vector3(0f, Settings.GroundProbe, 0f);
        if (World.Physics.Raycast(from, -Vector3.UnitY, 2f * Settings.GroundProbe, out var hit, 1 << KitLayers.Level))
        {
            point.Y = hit.point.Y;
        }

        return point;
    }

    private NavigationSystem? FindNavigation(float deltaTime)
    {
        if (Navigation is { IsAlive: true } known)
        {
            return known;
        }

        // Looking through the scene is slow: a scene without navigation is asked again once a second.
        untilNavigationSearch -= deltaTime;
        if (untilNavigationSearch > 0f)
        {
            return null;
        }

        untilNavigationSearch = 1f;
        Navigation = World.FindFirst<NavigationSystem>();
        return Navigation;
    }
}

/// <summary>How a follower keeps up: the gap she keeps, when she breaks into a run, and her speeds in metres a second.</summary>
public sealed class FollowSettings
{
    public float StopDistance = 1.8f;
    public float RunDistance = 6f;
    public float WalkSpeed = 1.6f;
    public float RunSpeed = 4.2f;

    /// <summary>Seconds between looks at whether the player is in plain view (to walk straight at him).</summary>
    public float SightCheckSeconds = 0.25f;

    /// <summary>Metres the shared field's target may lag behind the player before she stops trusting it.</summary>
    public float FieldLag = 4f;

    /// <summary>How far above and below her feet the ground is looked for: a kerb or a pad, not a roof.</summary>
    public float GroundProbe = 0.5f;
}
