using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Turns the head and the upper spine toward where the character looks: where the camera looks
/// while <see cref="awaysFollowCamera"/> is set (or while strafing), else toward
/// <see cref="lookTarget"/>, else straight ahead. It runs after the animator has posed the body,
/// once per fresh pose (in the late update after a physics step when the animator runs there),
/// clamps the turn per bone, smooths it by <see cref="smooth"/>, adds <see cref="offsetSpine"/>
/// and <see cref="offsetHead"/>, and then raises <see cref="onFinishUpdate"/> while the character is alive.
/// </summary>
#pragma warning disable IDE1006 // the game's aim behaviour drives these by the kit's names
public class LookController : Behaviour
{
    /// <summary>The look target sits this far along the camera's view when following the camera.</summary>
    public const float CameraLookDistance = 50f;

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

    /// <summary>Upper spine bones, lowest first, and the head. Found through the humanoid rig when empty.</summary>
    public List<Transform> spineBones = [];
    public Transform? head;

    /// <summary>How the look is shared: the spine bones together take <see cref="spineWeight"/> of it, the head the rest.</summary>
    public float spineWeight = 0.4f;

    /// <summary>Largest turn of the whole look, and of the spine alone, in degrees: sideways and up or down.</summary>
    public float maxYaw = 80f;
    public float maxPitch = 60f;
    public float maxSpineYaw = 35f;
    public float maxSpinePitch = 25f;

    private readonly List<Quaternion> restRotations = [];
    private Quaternion restHead = Quaternion.Identity;
    private CharacterMotor? motor;
    private FollowCamera? followCamera;
    private Vector2 currentLook;
    private long lastFixedStep = -1;
    private bool poseFresh;
    private bool bonesCaptured;

    /// <summary>Raised each time head and spine have been posed.</summary>
    public event Action? onFinishUpdate;

    /// <summary>The look now, after smoothing and clamping, in degrees (x sideways, y up).</summary>
    public Vector2 CurrentLook => currentLook;

    /// <summary>The animator wrote a new pose: the next late update corrects it.</summary>
    public void NotifyPoseApplied() => poseFresh = true;

    protected internal override void Start()
    {
        motor = GetComponent<CharacterMotor>();
        CaptureRestPose();
    }

    protected internal override void LateUpdate()
    {
        if (motor is { isDead: true } || !PoseIsFresh())
        {
            return;
        }

        poseFresh = false;
        var dt = World.Time.DeltaTime;
        var goal = LookGoal();
        var t = Math.Clamp(smooth * dt, 0f, 1f);
        currentLook += (goal - currentLook) * t;
        Apply();
        onFinishUpdate?.Invoke();
    }

    /// <summary>
    /// True once per pose. Without an animator nothing rewrites the bones, so each run starts
    /// from the rest pose, once per physics step.
    /// </summary>
    private bool PoseIsFresh()
    {
        if (poseFresh)
        {
            return true;
        }

        var step = World.Time.FixedStepCount;
        if (step == lastFixedStep)
        {
            return false;
        }

        lastFixedStep = step;
        RestorePose();
        return true;
    }

    private Vector2 LookGoal()
    {
        var strafing = followCameraWhileStrafing && motor is { isStrafing: true };
        Vector3? point = null;
        if ((awaysFollowCamera || strafing) && CameraTransform() is { } cam)
        {
            point = cam.Position + (cam.Forward * CameraLookDistance);
        }
        else if (lookTarget is { SceneObject.IsAlive: true })
        {
            point = lookTarget.Position;
        }

        if (point is not { } p)
        {
            return Vector2.Zero;
        }

        var from = head?.Position ?? (Transform.Position + new Vector3(0f, 1.6f, 0f));
        var local = Vector3.Transform(p - from, Quaternion.Inverse(Transform.Rotation));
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
        var up = Vector3.UnitY;
        var right = Transform.Right;
        if (spineBones.Count > 0)
        {
            var spineYaw = Math.Clamp(currentLook.X * spineWeight, -maxSpineYaw, maxSpineYaw) + offsetSpine.X;
            var spinePitch = Math.Clamp(currentLook.Y * spineWeight, -maxSpinePitch, maxSpinePitch) + offsetSpine.Y;
            var share = 1f / spineBones.Count;
            var turn = Angles.AxisAngle(up, spineYaw * share) * Angles.AxisAngle(right, spinePitch * share);
            for (var i = 0; i < spineBones.Count; i++)
            {
                var bone = spineBones[i];
                bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
            }
        }

        if (head is not null)
        {
            // The head turns what is left after the spine (the spine carried it along already).
            var spineYaw = spineBones.Count > 0 ? Math.Clamp(currentLook.X * spineWeight, -maxSpineYaw, maxSpineYaw) : 0f;
            var spinePitch = spineBones.Count > 0 ? Math.Clamp(currentLook.Y * spineWeight, -maxSpinePitch, maxSpinePitch) : 0f;
            var headYaw = currentLook.X - spineYaw + offsetHead.X;
            var headPitch = currentLook.Y - spinePitch + offsetHead.Y;
            head.Rotation = Quaternion.Normalize(Angles.AxisAngle(up, headYaw) * Angles.AxisAngle(right, headPitch) * head.Rotation);
        }
    }

    private Transform? CameraTransform()
    {
        if (cameraTransform is { SceneObject.IsAlive: true })
        {
            return cameraTransform;
        }

        if (followCamera is not { IsAlive: true })
        {
            followCamera = World.FindFirst<FollowCamera>();
        }

        return followCamera?.Transform;
    }

    private void CaptureRestPose()
    {
        restRotations.Clear();
        for (var i = 0; i < spineBones.Count; i++)
        {
            restRotations.Add(spineBones[i].LocalRotation);
        }

        restHead = head?.LocalRotation ?? Quaternion.Identity;
        bonesCaptured = true;
    }

    private void RestorePose()
    {
        if (!bonesCaptured)
        {
            return;
        }

        for (var i = 0; i < spineBones.Count && i < restRotations.Count; i++)
        {
            spineBones[i].LocalRotation = restRotations[i];
        }

        if (head is not null)
        {
            head.LocalRotation = restHead;
        }
    }
}
#pragma warning restore IDE1006
