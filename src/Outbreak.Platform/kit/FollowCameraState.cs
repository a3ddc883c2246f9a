using System.Numerics;

namespace Outbreak.Platform.Kit;

/// <summary>How a <see cref="FollowCameraState"/> places the camera.</summary>
public enum FollowCameraMode
{
    /// <summary>Orbits the target behind the shoulder; mouse and stick turn it.</summary>
    FreeDirectional = 0,

    /// <summary>Sits at the state's look point chosen by name and looks at the target.</summary>
    FixedPoint = 1,
}

/// <summary>A named fixed camera spot of a <see cref="FollowCameraMode.FixedPoint"/> state.</summary>
[Serializable]
#pragma warning disable IDE1006 // camera zones name their points with these fields
public sealed class FollowCameraLookPoint
{
    public string pointName = string.Empty;
    public Vector3 positionPoint;
}

/// <summary>
/// One named way of framing the target. <see cref="forward"/> is the camera's distance behind
/// its look point, <see cref="height"/> lifts the look point above the target's feet, and
/// <see cref="right"/> moves it sideways over the shoulder (mirrored by the camera's shoulder factor).
/// </summary>
[Serializable]
public sealed class FollowCameraState
{
    public const string DefaultName = "Default";
    public const string StrafingName = "Strafing";
    public const string AimingName = "Aiming";
    public const string CrouchName = "Crouch";

    public string Name = string.Empty;
    public FollowCameraMode cameraMode;
    public float forward = 3f;
    public float height = 1.6f;
    public float right = 0.4f;
    public float fov = 60f;

    /// <summary>How quickly the look point catches up with the target, per second.</summary>
    public float smoothFollow = 10f;

    /// <summary>Degrees per unit of look input, sideways and up and down.</summary>
    public float xMouseSensitivity = 3f;
    public float yMouseSensitivity = 3f;

    /// <summary>Limits of the camera's height angle, degrees: negative looks up from below, positive down from above.</summary>
    public float yMinLimit = -15f;
    public float yMaxLimit = 70f;

    public List<FollowCameraLookPoint> lookPoints = [];

    public FollowCameraState()
    {
    }

    public FollowCameraState(string name) => Name = name;

    /// <summary>The look point of this name, or none.</summary>
    public FollowCameraLookPoint? FindPoint(string pointName)
    {
        for (var i = 0; i < lookPoints.Count; i++)
        {
            if (string.Equals(lookPoints[i].pointName, pointName, StringComparison.Ordinal))
            {
                return lookPoints[i];
            }
        }

        return null;
    }

    public void CopyFrom(FollowCameraState other)
    {
        Name = other.Name;
        cameraMode = other.cameraMode;
        forward = other.forward;
        height = other.height;
        right = other.right;
        fov = other.fov;
        smoothFollow = other.smoothFollow;
        xMouseSensitivity = other.xMouseSensitivity;
        yMouseSensitivity = other.yMouseSensitivity;
        yMinLimit = other.yMinLimit;
        yMaxLimit = other.yMaxLimit;
    }

    /// <summary>Moves the framing numbers a fraction <paramref name="t"/> (0 to 1) of the way toward another state's.</summary>
    public void BlendToward(FollowCameraState goal, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Name = goal.Name;
        cameraMode = goal.cameraMode;
        forward += (goal.forward - forward) * t;
        height += (goal.height - height) * t;
        right += (goal.right - right) * t;
        fov += (goal.fov - fov) * t;
        smoothFollow += (goal.smoothFollow - smoothFollow) * t;
        xMouseSensitivity = goal.xMouseSensitivity;
        yMouseSensitivity = goal.yMouseSensitivity;
        yMinLimit += (goal.yMinLimit - yMinLimit) * t;
        yMaxLimit += (goal.yMaxLimit - yMaxLimit) * t;
    }

    /// <summary>The four states the player's input asks for: walking about, strafing, aiming and crouching.</summary>
    public static List<FollowCameraState> DefaultStates() =>
    [
        new(DefaultName) { forward = 3.2f, height = 1.6f, right = 0.45f, fov = 60f },
        new(StrafingName) { forward = 2.6f, height = 1.6f, right = 0.55f, fov = 55f },
        new(AimingName) { forward = 1.6f, height = 1.55f, right = 0.6f, fov = 42f, smoothFollow = 16f, xMouseSensitivity = 2f, yMouseSensitivity = 2f },
        // Crouched, the look point is low: looking up much further would put the camera at the soldier's feet.
        new(CrouchName) { forward = 2.6f, height = 1.05f, right = 0.55f, fov = 55f, yMinLimit = -5f },
    ];
}
#pragma warning restore IDE1006
