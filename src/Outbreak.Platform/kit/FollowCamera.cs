using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The third-person camera: follows its target over the shoulder in one of its named states,
/// turns with the player's look input, moves between shoulders smoothly, and never sees through
/// a wall (a sphere cast from the look point to where it wants to be pulls it in at once; it eases
/// back out slowly). It sits on the main camera object and sets that camera's field of view.
/// </summary>
#pragma warning disable IDE1006 // the game drives the camera by the kit's names
public class FollowCamera : Behaviour
{
    /// <summary>The player the camera belongs to.</summary>
    public Transform? target;

    /// <summary>What the camera follows now (the main target unless something else took over).</summary>
    public Transform? currentTarget;

    /// <summary>A point the camera keeps turning toward, or none.</summary>
    public Transform? lockTarget;

    /// <summary>Shoulder factor: +1 over the right shoulder, -1 over the left. The camera slides between them.</summary>
    public float switchRight = 1f;

    public List<FollowCameraState> cameraStates = FollowCameraState.DefaultStates();
    public string currentStateName = FollowCameraState.DefaultName;
    public string currentPointName = string.Empty;

    /// <summary>Layers the camera keeps clear of, and the radius of the sphere it keeps clear with.</summary>
    public int cullingLayer = KitLayers.CameraCollision;
    public float clipRadius = 0.2f;

    /// <summary>Metres per second the camera moves back out once a wall no longer holds it in.</summary>
    public float clipEaseOutSpeed = 2.5f;

    /// <summary>How quickly the framing blends into a new state, and the shoulder into its new side, per second.</summary>
    public float smoothBetweenState = 6f;
    public float switchSpeed = 5f;

    /// <summary>Per second, how quickly the view turns to a lock target.</summary>
    public float lockTargetSpeed = 8f;

    /// <summary>The height angle the camera starts at, degrees above the look point.</summary>
    public float startAngle = 10f;

    /// <summary>
    /// Bounds of the height angle over every state, degrees: lower, the camera would sink to the
    /// feet and look up at the soldier from the ground; higher, straight down on the helmet.
    /// </summary>
    public float minPitch = -15f;
    public float maxPitch = 70f;

    /// <summary>The view's heading (degrees about up; 0 looks along -Z) and height angle (positive looks down from above).</summary>
    public float mouseX;
    public float mouseY;

    /// <summary>The camera whose field of view follows the state; the one on this object when not set.</summary>
    public Camera? targetCamera;

    private readonly FollowCameraState blended = new();
    private FollowCameraState? currentState;
    private Vector3 followPoint;
    private float currentDistance;
    private float currentSwitch = 1f;
    private bool smoothingState;
    private bool initialised;

    /// <summary>The state asked for last.</summary>
    public FollowCameraState? CurrentState => currentState;

    /// <summary>The framing in use now, part way to <see cref="CurrentState"/> while a smooth change runs.</summary>
    public FollowCameraState BlendedState => blended;

    /// <summary>Distance from the shoulder point to the camera now: shorter than the state's while a wall is in the way.</summary>
    public float CurrentDistance => currentDistance;

    public bool IsInitialised => initialised;

    public void SetMainTarget(Transform newTarget)
    {
        target = newTarget;
        currentTarget = newTarget;
    }

    public void SetMainTarget(SceneObject newTarget) => SetMainTarget(newTarget.Transform);

    /// <summary>Starts following the target from behind it, in the current state, and places the camera at once.</summary>
    public void Init()
    {
        if (target is null)
        {
            return;
        }

        currentTarget ??= target;
        currentState = Find(currentStateName) ?? (cameraStates.Count > 0 ? cameraStates[0] : new FollowCameraState(FollowCameraState.DefaultName));
        currentStateName = currentState.Name;
        blended.CopyFrom(currentState);
        smoothingState = false;
        followPoint = currentTarget.Position;
        mouseX = Angles.Wrap180(currentTarget.EulerAngles.Y);
        mouseY = ClampPitch(startAngle);
        currentSwitch = switchRight;
        currentDistance = blended.forward;
        targetCamera ??= GetComponent<Camera>();
        initialised = true;
        Place(0f, snap: true);
    }

    /// <summary>Switches to the named state; nothing happens when it is current or unknown.</summary>
    public void ChangeState(string stateName, bool smooth) => ChangeState(stateName, string.Empty, smooth);

    /// <summary>Switches to the named state and, for a fixed-point state, to the named look point.</summary>
    public void ChangeState(string stateName, string pointName, bool smooth)
    {
        pointName ??= string.Empty;
        if (currentState is not null && currentState.Name == stateName && currentPointName == pointName)
        {
            return;
        }

        if (Find(stateName) is not { } next)
        {
            return;
        }

        currentState = next;
        currentStateName = next.Name;
        currentPointName = pointName;
        smoothingState = smooth;
        if (!smooth)
        {
            blended.CopyFrom(next);
        }
    }

    /// <summary>
    /// Turns the view by look input: <paramref name="x"/> right, <paramref name="y"/> up, in input
    /// units that the state's sensitivities turn into degrees. The input settings have already
    /// applied the player's mouse sensitivity and invert-Y.
    /// </summary>
    public void RotateCamera(float x, float y)
    {
        var state = currentState ?? blended;
        mouseX = Angles.Wrap180(mouseX - (x * state.xMouseSensitivity));
        mouseY = ClampPitch(mouseY - (y * state.yMouseSensitivity));
    }

    public FollowCameraState? Find(string stateName)
    {
        for (var i = 0; i < cameraStates.Count; i++)
        {
            if (string.Equals(cameraStates[i].Name, stateName, StringComparison.Ordinal))
            {
                return cameraStates[i];
            }
        }

        return null;
    }

    protected internal override void Start()
    {
        if (!initialised && target is not null)
        {
            Init();
        }
    }

    protected internal override void LateUpdate()
    {
        if (currentTarget is { SceneObject.IsAlive: false })
        {
            currentTarget = target is { SceneObject.IsAlive: true } ? target : null;
        }

        if (currentTarget is null)
        {
            return;
        }

        if (!initialised)
        {
            // Following something without a main target: nothing to start from until one is set.
            Init();
            if (!initialised)
            {
                return;
            }
        }

        Place(World.Time.DeltaTime, snap: false);
    }

    private void Place(float dt, bool snap)
    {
        var state = currentState!;
        if (snap || !smoothingState)
        {
            blended.CopyFrom(state);
        }
        else
        {
            blended.BlendToward(state, smoothBetweenState * dt);
        }

        currentSwitch = snap ? switchRight : MoveTowards(currentSwitch, switchRight, switchSpeed * dt);
        var targetPosition = currentTarget!.Position;
        followPoint = snap ? targetPosition : Vector3.Lerp(followPoint, targetPosition, Math.Clamp(blended.smoothFollow * dt, 0f, 1f));
        if (blended.cameraMode == FollowCameraMode.FixedPoint && FixedPoint() is { } point)
        {
            PlaceAtPoint(point, dt, snap);
        }
        else
        {
            PlaceBehind(dt, snap);
        }

        if (targetCamera is not null)
        {
            targetCamera.FieldOfView = blended.fov;
        }
    }

    private void PlaceBehind(float dt, bool snap)
    {
        if (lockTarget is { SceneObject.IsAlive: true })
        {
            TurnToLockTarget(dt);
        }

        mouseY = ClampPitch(mouseY);
        var rotation = Angles.FromEuler(-mouseY, mouseX, 0f);
        var pivot = followPoint + new Vector3(0f, blended.height, 0f);
        var shoulder = ClearShoulder(pivot, rotation);
        var back = -Vector3.Transform(-Vector3.UnitZ, rotation);
        var wanted = MathF.Max(0f, blended.forward);
        var limit = KitQueries.SphereCast(World, shoulder, clipRadius, back, wanted, cullingLayer, out var hit) ? MathF.Max(0f, hit) : wanted;

        // Pull in at once so the view never shows the inside of a wall; ease back out so it does not jump.
        currentDistance = snap || limit < currentDistance ? limit : MoveTowards(currentDistance, limit, clipEaseOutSpeed * dt);
        Transform.SetPositionAndRotation(shoulder + (back * currentDistance), rotation);
    }

    /// <summary>The look point moved over the shoulder, stopped short of a wall beside the target.</summary>
    private Vector3 ClearShoulder(Vector3 pivot, Quaternion rotation)
    {
        var side = Vector3.Transform(Vector3.UnitX, rotation) * (blended.right * currentSwitch);
        side.Y = 0f;
        var length = side.Length();
        if (length < 1e-4f)
        {
            return pivot;
        }

        var direction = side / length;
        var reach = KitQueries.SphereCast(World, pivot, clipRadius, direction, length, cullingLayer, out var hit) ? MathF.Max(0f, hit) : length;
        return pivot + (direction * reach);
    }

    private void TurnToLockTarget(float dt)
    {
        var pivot = followPoint + new Vector3(0f, blended.height, 0f);
        var toTarget = lockTarget!.Position - pivot;
        var flat = new Vector2(toTarget.X, toTarget.Z).Length();
        if (flat < 1e-3f)
        {
            return;
        }

        var yaw = MathF.Atan2(-toTarget.X, -toTarget.Z) * Angles.RadToDeg;
        var pitch = -MathF.Atan2(toTarget.Y, flat) * Angles.RadToDeg;
        var t = Math.Clamp(lockTargetSpeed * dt, 0f, 1f);
        mouseX = Angles.Wrap180(mouseX + (Angles.DeltaAngle(mouseX, yaw) * t));
        mouseY += (pitch - mouseY) * t;
    }

    private FollowCameraLookPoint? FixedPoint()
    {
        var state = currentState!;
        return state.FindPoint(currentPointName) ?? (state.lookPoints.Count > 0 ? state.lookPoints[0] : null);
    }

    private void PlaceAtPoint(FollowCameraLookPoint point, float dt, bool snap)
    {
        var position = snap || !smoothingState
            ? point.positionPoint
            : Vector3.Lerp(Transform.Position, point.positionPoint, Math.Clamp(blended.smoothFollow * dt, 0f, 1f));
        var look = followPoint + new Vector3(0f, blended.height, 0f) - position;
        var rotation = look.LengthSquared() > 1e-8f ? Angles.LookRotation(look, Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>A height angle within the current framing's limits and the camera's own.</summary>
    private float ClampPitch(float pitch)
    {
        var low = MathF.Max(blended.yMinLimit, minPitch);
        var high = MathF.Max(low, MathF.Min(blended.yMaxLimit, maxPitch));
        return Math.Clamp(pitch, low, high);
    }

    private static float MoveTowards(float current, float goal, float maxStep) =>
        MathF.Abs(goal - current) <= maxStep ? goal : current + (MathF.Sign(goal - current) * maxStep);
}
#pragma warning restore IDE1006
