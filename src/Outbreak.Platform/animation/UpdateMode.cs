namespace Outbreak.Platform.Animation;

/// <summary>When an animator advances and writes its pose.</summary>
public enum UpdateMode
{
    /// <summary>Once per rendered frame, after the ordinary update, in scaled time.</summary>
    Normal,

    /// <summary>In every physics step, after the behaviours' physics-step handlers, in the fixed step.</summary>
    PhysicsStep,

    /// <summary>Once per rendered frame in real time: menus that animate while the game is paused.</summary>
    UnscaledTime,
}
