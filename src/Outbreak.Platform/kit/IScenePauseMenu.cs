namespace Outbreak.Platform.Kit;

/// <summary>
/// A scene behaviour that answers the pause keys (Escape, the controller's Back, the on-screen
/// PAUSE) with a pause panel of its own. While one is active in the scene, the host leaves those
/// keys to it and pauses by itself only when the window loses its focus.
/// </summary>
public interface IScenePauseMenu
{
    /// <summary>True while the scene's pause panel is showing.</summary>
    bool IsPauseOpen { get; }
}
