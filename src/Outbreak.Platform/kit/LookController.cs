using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Turns the head and the upper spine toward where the character looks: where the camera looks
/// while <see cref="awaysFollowCamera"/> is set (or while strafing), else toward
/// <see cref="lookTarget"/>, else straight ahead. It runs in the late update after the animator
/// has posed the body (each pose of a per-frame animator, once after the physics steps of one
/// that runs there, once per physics step without an animator), clamps the turn per bone,
/// smooths it by <see cref="smooth"/>, adds <see cref="offsetSpine"/> and <see cref="offsetHead"/>,
/// and then raises <see cref="onFinishUpdate"/>, while the character is alive.
/// </summary>
#pragma warning disable IDE1006 // the game's aim behaviour drives these by the kit's names
public class LookController : Behaviour
{
    /// <summary>The look target sits this far along the camera's view when following the camera.</summary>
    public const float CameraLookDistance = 50f;

    /// <summary>Seconds of real time between searches for a follow camera while the scene has none.</summary>
    public const float CameraSearchInterval = 1f;

    /// <summary>Eye height used when the rig has no head bone.</summary>
    public const float DefaultEyeHeight = 1.6f;

    /// <summary>Extra spine turn in degrees: x sideways (positive to the character's left), y up.</summary>
    public Vector2 offsetSpine;

    /// <summary>Extra head turn in degrees, as <see cref="offsetSpine"/>.</summary>
    public Vector2 offsetHead;

    /// <summary>How quickly the look follows its goal, per second.</summary>
    public float smooth = 12f;

    /// <summary>Keep looking where the camera looks, also when not strafing (the shooter sets it while aiming).</summary>
    public bool awaysFollowCamera;

    /// <summary>Follow the camera while the motor strafes.</summary>
    public bool followCameraWhileStrafing = true;

    /// <summary>A point to look at when not following the camera, or none.</summary>
    public Transform? lookTarget;

    /// <summary>The camera to follow; the scene's follow camera when not set.</summary>
    public Transform? cameraTransform;

    /// <summary>Upper spine bones, lowest first, and the head. Taken from the humanoid rig (spine, chest, head) when empty.</summary>
    public List<Transform> spineBones = [];
    public Transform? head;

    /// <summary>The spine bones together take this share of the look; the head turns the rest.</summary>
    public float spineWeight = 0.4f;

    /// <summary>Largest turn of the whole look, and of the spine alone, in degrees: sideways and up or down.</summary>
    public float maxYaw = 80f;
    public float maxPitch = 60f;
    public float maxSpineYaw = 35f;
    public float maxSpinePitch = 25f;

    private List<BoneState> states = [];
    private Action<Animator>? onPose;
    private Animator? animator;
    private CharacterMotor? motor;
    private FollowCamera? followCamera;
    private Vector2 currentLook;
    private long lastFixedStep = -1;
    private bool poseFresh;
    private double nextCameraSearch;

    /// <summary>Raised each time head and spine have been posed.</summary>
    public event Action? onFinishUpdate;

    /// <summary>The look now, after smoothing and clamping, in degrees (x sideways, y up).</summary>
    public Vector2 CurrentLook => currentLook;

    protected internal override void Start()
    {
        motor = GetComponent<CharacterMotor>();
        animator = motor?.animator ?? GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        FindBones();
        if (animator is not null)
        {
            onPose ??= _ => poseFresh = true;
            animator.PoseApplied -= onPose;
            animator.PoseApplied += onPose;
        }
    }

    /// <summary>A copy turns its own bones and hears its own animator, from its own start.</summary>
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        states = [];
        onPose = null;
        currentLook = Vector2.Zero;
        lastFixedStep = -1;
        poseFresh = false;
        followCamera = null;
        nextCameraSearch = 0;
    }

    protected internal override void OnDestroy()
    {
        if (animator is not null && onPose is not null)
        {
            animator.PoseApplied -= onPose;
        }
    }

    protected internal override void LateUpdate()
    {
        if (motor is { isDead: true } || !TakeFreshPose())
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var goal = LookGoal();
        currentLook += (goal - currentLook) * Math.Clamp(smooth * dt, 0f, 1f);
        Apply();
        GuardedEvent.Raise(onFinishUpdate, this, nameof(onFinishUpdate));
    }

    /// <summary>True once per new pose: the animator wrote one, or (without a posing animator) a physics step passed.</summary>
    private bool TakeFreshPose()
    {
        var step = World.Time.FixedStepCount;
        var posing = animator is { IsActiveAndEnabled: true, Controller: not null };
        var fresh = posing ? poseFresh : step != lastFixedStep;
        poseFresh = false;
        lastFixedStep = step;
        return fresh;
    }

    private Vector2 LookGoal()
    {
        var strafing = followCameraWhileStrafing && motor is { isStrafing: true };
        Vector3 point;
        if ((awaysFollowCamera || strafing) && CameraTransform() is { } cam)
        {
            point = cam.Position + (cam.Forward * CameraLookDistance);
        }
        else if (lookTarget is { SceneObject.IsAlive: true })
        {
            point = lookTarget.Position;
        }
        else
        {
            return Vector2.Zero;
        }

        var from = head?.Position ?? (Transform.Position + new Vector3(0f, DefaultEyeHeight, 0f));
        var local = Vector3.Transform(point - from, Quaternion.Inverse(Transform.Rotation));
        var flat = new Vector2(local.X, local.Z).Length();
        if (flat < 1e-4f && MathF.Abs(local.Y) < 1e-4f)
        {
            return Vector2.Zero;
        }

        var yaw = MathF.Atan2(-local.X, -local.Z) * Angles.RadToDeg;
        var pitch = MathF.Atan2(local.Y, flat) * Angles.RadToDeg;
        return new Vector2(Math.Clamp(yaw, -maxYaw, maxYaw), Math.Clamp(pitch, -maxPitch, maxPitch));
    }

    private void Apply()
    {
        var spineYaw = spineBones.Count > 0 ? Math.Clamp(currentLook.X * spineWeight, -maxSpineYaw, maxSpineYaw) : 0f;
        var spinePitch = spineBones.Count > 0 ? Math.Clamp(currentLook.Y * spineWeight, -maxSpinePitch, maxSpinePitch) : 0f;
        var share = spineBones.Count > 0 ? 1f / spineBones.Count : 0f;
        var up = Vector3.UnitY;
        var right = Transform.Right;
        var spineTurn = Angles.AxisAngle(up, (spineYaw + offsetSpine.X) * share) * Angles.AxisAngle(right, (spinePitch + offsetSpine.Y) * share);
        var headTurn = Angles.AxisAngle(up, currentLook.X - spineYaw + offsetHead.X) * Angles.AxisAngle(right, currentLook.Y - spinePitch + offsetHead.Y);
        SyncStates();
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            var bone = state.Bone;

            // A bone the animator did not pose since our last turn still carries that turn: take it off first.
            if (state.HasWritten && bone.LocalRotation == state.Written)
            {
                bone.LocalRotation = state.Posed;
            }

            state.Posed = bone.LocalRotation;

            // The spine carries the head along, so the head adds only what the spine left.
            var turn = i < spineBones.Count ? spineTurn : headTurn;
            bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
            state.Written = bone.LocalRotation;
            state.HasWritten = true;
            states[i] = state;
        }
    }

    /// <summary>One entry per spine bone and the head, rebuilt when the scene changes the lists.</summary>
    private void SyncStates()
    {
        var count = spineBones.Count + (head is null ? 0 : 1);
        var same = states.Count == count;
        for (var i = 0; same && i < spineBones.Count; i++)
        {
            same = states[i].Bone == spineBones[i];
        }

        if (same && head is not null)
        {
            same = states[^1].Bone == head;
        }

        if (same)
        {
            return;
        }

        states.Clear();
        for (var i = 0; i < spineBones.Count; i++)
        {
            states.Add(new BoneState(spineBones[i]));
        }

        if (head is not null)
        {
            states.Add(new BoneState(head));
        }
    }

    private void FindBones()
    {
        if (spineBones.Count > 0 || head is not null)
        {
            return;
        }

        var skeleton = SceneObject.GetComponent<Skeleton>() ?? SceneObject.GetComponentInChildren<Skeleton>(includeInactive: true) ?? animator?.Skeleton;
        if (skeleton is null)
        {
            return;
        }

        if (skeleton.GetBone(HumanBone.Spine) is { } spine)
        {
            spineBones.Add(spine);
        }

        if (skeleton.GetBone(HumanBone.Chest) is { } chest)
        {
            spineBones.Add(chest);
        }

        head = skeleton.GetBone(HumanBone.Head);
    }

    private Transform? CameraTransform()
    {
        if (cameraTransform is { SceneObject.IsAlive: true })
        {
            return cameraTransform;
        }

        // A scene without a follow camera is searched again now and then, not every frame.
        if (followCamera is not { IsAlive: true } && World.Time.UnscaledNow >= nextCameraSearch)
        {
            followCamera = World.FindFirst<FollowCamera>();
            if (followCamera is null)
            {
                nextCameraSearch = World.Time.UnscaledNow + CameraSearchInterval;
            }
        }

        return followCamera is { IsAlive: true } found ? found.Transform : null;
    }

    private struct BoneState(Transform bone)
    {
        public Transform Bone = bone;
        public Quaternion Posed;
        public Quaternion Written;
        public bool HasWritten;
    }
}
#pragma warning restore IDE1006
