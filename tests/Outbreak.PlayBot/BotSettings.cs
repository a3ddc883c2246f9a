namespace Outbreak.PlayBot;

/// <summary>How the bot plays: how fast it works menus, how it walks, aims and shoots.</summary>
public sealed class BotSettings
{
    /// <summary>Frames between two presses of a direction in a menu, for its selection to move and show.</summary>
    public int MenuPressFrames { get; init; } = 6;

    /// <summary>Frames after a submit or a back press, for a panel to switch or a scene to start loading.</summary>
    public int MenuSubmitFrames { get; init; } = 30;

    /// <summary>Presses along one axis that may leave the selection where it was before the other axis is tried.</summary>
    public int MenuTriesPerAxis { get; init; } = 3;

    /// <summary>A result panel is pressed through after it has shown for this many frames.</summary>
    public int PanelReadFrames { get; init; } = 45;

    /// <summary>Metres from a route corner at which the next one is taken.</summary>
    public float CornerReach { get; init; } = 1.2f;

    /// <summary>Seconds between two searches of the route, as objectives and doors change.</summary>
    public float ReplanSeconds { get; init; } = 2f;

    /// <summary>Within this distance of the objective the bot walks straight at it, slower.</summary>
    public float FinalApproach { get; init; } = 8f;

    /// <summary>The stick's push while walking a route.</summary>
    public float WalkPush { get; init; } = 1f;

    /// <summary>The stick's push on the last steps to the objective, slower so the soldier stops on it.</summary>
    public float ApproachPush { get; init; } = 0.6f;

    /// <summary>Pitch the camera is levelled to while walking, in degrees (a little down, to see the street).</summary>
    public float WalkingPitch { get; init; } = -8f;

    /// <summary>Frames the trigger of a gun that fires once per pull is held, and then let go.</summary>
    public int TriggerStrokeFrames { get; init; } = 3;

    /// <summary>Zombies nearer than this (and in sight) are fought.</summary>
    public float FightRange { get; init; } = 22f;

    /// <summary>Half the width of a zombie's chest in metres: the crosshair must be within it to fire.</summary>
    public float BodyHalfWidth { get; init; } = 0.25f;

    /// <summary>Degrees of aim error that always count as on target, however far the zombie.</summary>
    public float NarrowestCone { get; init; } = 0.8f;

    /// <summary>A zombie nearer than this in metres is backed away from.</summary>
    public float GiveGroundDistance { get; init; } = 3.5f;

    /// <summary>Stick pushes smaller than this (after the dead zone) are left out.</summary>
    public float SmallestPush { get; init; } = 0.02f;

    /// <summary>Degrees of error that turn the right stick fully.</summary>
    public float FullTurnError { get; init; } = 25f;

    /// <summary>How high on a zombie the bot aims: its chest.</summary>
    public float AimHeight { get; init; } = 1.3f;

    /// <summary>Seconds without a metre of progress after which the bot sidesteps and jumps.</summary>
    public float StuckSeconds { get; init; } = 2.5f;

    /// <summary>Seconds a sidestep lasts.</summary>
    public float UnstickSeconds { get; init; } = 1f;

    /// <summary>Seconds of play after which a game with no result panel is left through the pause panel (and counted as stuck).</summary>
    public float GameTimeLimit { get; init; } = 480f;
}
