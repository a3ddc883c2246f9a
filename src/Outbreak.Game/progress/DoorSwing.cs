using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// A door's opening: from the moment it is enabled the hinge turns smoothly to its open angle. It
/// is built disabled, so the door stays shut until the mission opens it.
/// </summary>
public sealed class DoorSwing : Behaviour
{
    public float OpenAngle = 100f;
    public float OpenSeconds = 1.5f;

    private float elapsed;
    private System.Numerics.Quaternion shut;
    private bool started;

    protected override void OnEnable()
    {
        if (!started)
        {
            shut = Transform.LocalRotation;
            started = true;
        }
    }

    protected override void Update()
    {
        if (elapsed >= OpenSeconds)
        {
            return;
        }

        elapsed = MathF.Min(OpenSeconds, elapsed + World.Time.DeltaTime);
        var t = elapsed / OpenSeconds;
        var eased = t * t * (3f - (2f * t));
        Transform.LocalRotation = shut * Angles.FromEuler(0f, OpenAngle * eased, 0f);
    }
}
