using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Navigation;

namespace Outbreak.Game.Progress;

/// <summary>
/// A door's opening: from the moment it is enabled the hinge turns smoothly to its open angle. It
/// is built disabled, so the door stays shut until the mission opens it. Once it stands open the
/// ground it swept is baked again for walking, so the zombies and the girl find the way through
/// the doorway that the shut door closed.
/// </summary>
public sealed class DoorSwing : Behaviour
{
    public float OpenAngle = 100f;
    public float OpenSeconds = 1.5f;

    /// <summary>Metres from the hinge the door reaches: the square round the hinge this far out is baked again.</summary>
    public float Reach = 2f;

    private float elapsed;
    private Quaternion shut;
    private bool started;
    private bool rebaked;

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
            if (!rebaked)
            {
                rebaked = true;
                var hinge = Transform.Position;
                var reach = new Vector3(Reach, 0f, Reach);
                World.FindFirst<NavigationSystem>()?.Rebake(hinge - reach, hinge + reach);
            }

            return;
        }

        elapsed = MathF.Min(OpenSeconds, elapsed + World.Time.DeltaTime);
        var t = elapsed / OpenSeconds;
        var eased = t * t * (3f - (2f * t));
        Transform.LocalRotation = shut * Angles.FromEuler(0f, OpenAngle * eased, 0f);
    }
}
