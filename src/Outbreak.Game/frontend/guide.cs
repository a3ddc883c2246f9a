using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Opens and closes the guide panel; the panel starts as the scene set it.</summary>
#pragma warning disable CS8981, IDE1006 // the scene binds these handlers by their own names
public sealed class guide : Behaviour
{
    public SceneObject? guidepanel;

    /// <summary>The panel's back button, for the scene's own wiring.</summary>
    public SceneObject? back;

    public void onclick() => guidepanel?.SetActive(true);

    public void onback() => guidepanel?.SetActive(false);
}
#pragma warning restore CS8981, IDE1006
