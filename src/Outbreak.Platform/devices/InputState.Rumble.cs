namespace Outbreak.Platform.Devices;

// Controller rumble: the game asks, the host drives the motors of the first controller.
public sealed partial class InputState
{
    /// <summary>Strength of a rumble request, 0 to 1, on both motors.</summary>
    public const float DefaultRumbleStrength = 0.6f;

    /// <summary>Seconds of rumble asked for since the host last took the request; 0 when none.</summary>
    public float PendingRumbleSeconds { get; private set; }

    /// <summary>Asks for the first controller to rumble for a while; a longer request wins.</summary>
    public void RequestRumble(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > PendingRumbleSeconds)
        {
            PendingRumbleSeconds = seconds;
        }
    }

    /// <summary>The host takes the request once per frame and starts the motors.</summary>
    public float TakeRumbleRequest()
    {
        var seconds = PendingRumbleSeconds;
        PendingRumbleSeconds = 0f;
        return seconds;
    }
}
