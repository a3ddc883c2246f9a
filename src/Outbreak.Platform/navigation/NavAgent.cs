using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Platform.Navigation;

/// <summary>
/// Works out, every frame, which way a character should walk: along the shared flow field to the
/// navigation's target (straight at it once nothing stands between), or along a searched path to
/// a destination, plus a push away from neighbours so a crowd spreads instead of stacking. The
/// result is <see cref="DesiredDirection"/>; a <see cref="motor"/> gets it as its movement input,
/// or the agent moves its own object at <see cref="speed"/>, kept out of the level by the grid.
/// </summary>
#pragma warning disable IDE1006 // scene-set fields use the kit's lower-case names
public sealed class NavAgent : Behaviour
{
    public NavAgentMode mode = NavAgentMode.Chase;

    /// <summary>Where <see cref="NavAgentMode.Destination"/> leads; set it with <see cref="SetDestination"/>.</summary>
    public Vector3 destination;

    /// <summary>The scene's navigation; found when not set.</summary>
    public NavigationSystem? navigation;

    /// <summary>When set, the agent writes the motor's input and the motor does the moving.</summary>
    public CharacterMotor? motor;

    /// <summary>Without a motor, whether the agent moves its object itself (benches, simple movers).</summary>
    public bool moveTransform = true;

    /// <summary>Without a motor, whether the object turns to face where it walks.</summary>
    public bool faceMovement = true;

    /// <summary>Metres a second when the agent moves its own object.</summary>
    public float speed = 3f;

    /// <summary>Neighbours closer than this push the agent away.</summary>
    public float separationRadius = 0.9f;

    /// <summary>How much the push counts against the way to the goal.</summary>
    public float separationWeight = 1.2f;

    /// <summary>Close enough to the goal to stop walking toward it.</summary>
    public float stoppingDistance = 0.7f;

    /// <summary>Seconds between looks at whether the target is in plain view (to walk straight at it).</summary>
    public float sightCheckInterval = 0.25f;

    /// <summary>Metres the destination may move before the path is searched again.</summary>
    public float repathDistance = 1f;

    /// <summary>A path corner counts as reached this close.</summary>
    public float cornerReach = 0.3f;

    private NavPath path = new();
    private int corner;
    private bool seesTarget;
    private double nextSightCheck;
    private double nextNavigationSearch;

    /// <summary>The way to walk on the floor, length 0 to 1 (1 is full speed).</summary>
    public Vector3 DesiredDirection { get; private set; }

    /// <summary>Whether the agent stands within <see cref="stoppingDistance"/> of its goal.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>The state of the agent's own path (destination mode).</summary>
    public NavPathStatus PathStatus => path.Status;

    public NavPath Path => path;

    internal int RegistryIndex { get; set; } = -1;

    internal int CrowdSlot { get; set; } = -1;

    /// <summary>Walks to a point by a searched path (queued; the agent waits for it).</summary>
    public void SetDestination(Vector3 point)
    {
        mode = NavAgentMode.Destination;
        destination = point;
        if (Navigation() is { } nav)
        {
            corner = 0;
            nav.RequestPath(path, Transform.Position, point);
        }
    }

    public void Chase() => mode = NavAgentMode.Chase;

    public void Stop() => mode = NavAgentMode.Idle;

    /// <summary>A copy starts unregistered, with a path of its own.</summary>
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        path = new NavPath();
        corner = 0;
        RegistryIndex = -1;
        CrowdSlot = -1;
        DesiredDirection = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        Navigation()?.Register(this);

        // Spread the agents' looks over the interval instead of all in one frame.
        nextSightCheck = World.Time.Now + (sightCheckInterval * ((RegistryIndex * 0.618034) % 1.0));
    }

    protected internal override void OnDisable()
    {
        navigation?.Unregister(this);
        DesiredDirection = Vector3.Zero;
    }

    protected internal override void Update()
    {
        if (Navigation() is not { } nav)
        {
            DesiredDirection = Vector3.Zero;
            return;
        }

        if (RegistryIndex < 0)
        {
            nav.Register(this);
        }

        var position = Transform.Position;
        var way = mode switch
        {
            NavAgentMode.Chase => ChaseWay(nav, position),
            NavAgentMode.Destination => PathWay(nav, position),
            _ => Idle(),
        };

        var desired = way + (nav.Separation(this, position) * separationWeight);
        var length = desired.Length();
        DesiredDirection = length > 1f ? desired / length : desired;
        Apply(nav, position);
    }

    private Vector3 Idle()
    {
        HasArrived = true;
        return Vector3.Zero;
    }

    private Vector3 ChaseWay(NavigationSystem nav, Vector3 position)
    {
        if (nav.FindTarget() is not { } target)
        {
            HasArrived = false;
            return Vector3.Zero;
        }

        var goal = target.Position;
        var toGoal = Flat(goal - position);
        HasArrived = toGoal.Length() <= stoppingDistance;
        if (HasArrived)
        {
            return Vector3.Zero;
        }

        var now = World.Time.Now;
        if (now >= nextSightCheck)
        {
            nextSightCheck = now + sightCheckInterval;
            seesTarget = nav.Grid.LineOfSight(position, goal);
        }

        if (seesTarget || !nav.Flow.TryDirection(position, out var along) || along == Vector3.Zero)
        {
            // In plain view, in the target's own cell, or off the field (no field yet): straight on.
            return seesTarget || nav.Flow.TargetCell == nav.Grid.CellAt(position) ? Unit(toGoal) : Vector3.Zero;
        }

        return along;
    }

    private Vector3 PathWay(NavigationSystem nav, Vector3 position)
    {
        if (path.Status != NavPathStatus.Pending && Vector3.DistanceSquared(Flat(path.Goal), Flat(destination)) > repathDistance * repathDistance)
        {
            corner = 0;
            nav.RequestPath(path, position, destination);
        }

        var toGoal = Flat(destination - position);
        HasArrived = path.Status != NavPathStatus.NoPath && toGoal.Length() <= stoppingDistance;
        if (HasArrived || path.Status != NavPathStatus.Ready)
        {
            return Vector3.Zero;
        }

        var corners = path.Corners;
        while (corner < corners.Count - 1 && Flat(corners[corner] - position).Length() <= cornerReach)
        {
            corner++;
        }

        return Unit(Flat(corners[corner] - position));
    }

    private void Apply(NavigationSystem nav, Vector3 position)
    {
        var desired = DesiredDirection;
        if (motor is { } driven)
        {
            driven.input = driven.InputToward(desired) * MathF.Min(1f, desired.Length());
            return;
        }

        if (!moveTransform)
        {
            return;
        }

        var moved = nav.Grid.KeepOut(position + (desired * (speed * World.Time.DeltaTime)));
        if (moved != position)
        {
            Transform.Position = moved;
        }

        if (faceMovement && desired.LengthSquared() > 0.01f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-desired.X, -desired.Z));
        }
    }

    private NavigationSystem? Navigation()
    {
        if (navigation is { } known && known.SceneObject.IsAlive)
        {
            return known;
        }

        // Looking through the scene is slow: a scene without navigation is asked again once a second.
        var now = World.Time.UnscaledNow;
        if (now < nextNavigationSearch)
        {
            return null;
        }

        nextNavigationSearch = now + 1.0;
        navigation = World.FindFirst<NavigationSystem>();
        return navigation;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
