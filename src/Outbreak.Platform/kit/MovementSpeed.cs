namespace Outbreak.Platform.Kit;

/// <summary>
/// The speeds of one way of moving (free or strafing), in metres per second: a half-pushed stick
/// walks, a full push runs, sprint runs faster. <see cref="rotationSpeed"/> is the turn smoothing
/// rate per second: each physics step turns that rate times the step of the remaining angle.
/// </summary>
#pragma warning disable IDE1006 // the game reads these by their kit names (strafeSpeed.rotationSpeed)
[Serializable]
public sealed class MovementSpeed
{
    /// <summary>Input strength at and below which the character walks.</summary>
    public const float WalkThreshold = 0.5f;

    public float walkSpeed;
    public float runningSpeed;
    public float sprintSpeed;
    public float rotationSpeed;

    public MovementSpeed()
    {
    }

    public MovementSpeed(float walk, float running, float sprint, float rotation)
    {
        walkSpeed = walk;
        runningSpeed = running;
        sprintSpeed = sprint;
        rotationSpeed = rotation;
    }

    /// <summary>
    /// Ground speed for an input strength of 0 to 1: up to half strength it scales the walk, from
    /// half to full it blends walk into run; sprinting at full strength runs at the sprint speed.
    /// </summary>
    public float SpeedFor(float inputMagnitude, bool sprinting)
    {
        var m = Math.Clamp(inputMagnitude, 0f, 1f);
        if (m <= WalkThreshold)
        {
            return walkSpeed * (m / WalkThreshold);
        }

        var top = sprinting ? sprintSpeed : runningSpeed;
        return walkSpeed + ((top - walkSpeed) * ((m - WalkThreshold) / (1f - WalkThreshold)));
    }
}
#pragma warning restore IDE1006
