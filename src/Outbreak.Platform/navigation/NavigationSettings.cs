namespace Outbreak.Platform.Navigation;

/// <summary>
/// How the walkable grid is baked and how much search work a frame may do. The defaults suit
/// human-sized characters on a flat street level.
/// </summary>
public sealed class NavigationSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Clearance every walkable cell keeps from the level, in metres (a character's radius).</summary>
    public float AgentRadius { get; set; } = 0.35f;

    /// <summary>Height of the body that must fit above the floor.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Anything lower than this above the floor is stepped over (kerbs, the ground itself).</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>Height of the walked floor.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Layers whose solid shapes block walking; the level's layer (0) by default.</summary>
    public int LayerMask { get; set; } = 1;

    /// <summary>Metres of grid beyond the level's outermost shapes.</summary>
    public float BoundsMargin { get; set; } = 2f;

    /// <summary>Cells at most; a larger level gets coarser cells rather than a huge grid.</summary>
    public int MaxCells { get; set; } = 1 << 20;

    /// <summary>Cells the path searches may expand in one frame, all requests together.</summary>
    public int PathExpansionsPerFrame { get; set; } = 4000;

    /// <summary>
    /// Seconds at least between two new fields for a target on the move. Chasers that see the
    /// target walk straight at it, so a field a moment old only steers those round corners.
    /// </summary>
    public float FlowRetargetInterval { get; set; } = 0.25f;

    /// <summary>Cells the flow field may settle in one frame once it has a first field.</summary>
    public int FlowExpansionsPerFrame { get; set; } = 8000;
}
