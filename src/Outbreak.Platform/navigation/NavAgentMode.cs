namespace Outbreak.Platform.Navigation;

/// <summary>What a <see cref="NavAgent"/> heads for.</summary>
public enum NavAgentMode
{
    /// <summary>Stands (still parting from neighbours that crowd it).</summary>
    Idle,

    /// <summary>Follows the shared flow field to the navigation's target, straight once it sees it.</summary>
    Chase,

    /// <summary>Follows its own searched path to <see cref="NavAgent.destination"/>.</summary>
    Destination,
}
