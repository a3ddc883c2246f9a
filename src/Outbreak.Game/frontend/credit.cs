using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Opens and closes the credits panel; the panel starts as the scene set it.</summary>
#pragma warning disable CS8981, IDE1006 // the scene binds these handlers by their own names
public sealed class credit : Behaviour
{
    public SceneObject? creditpanel;

    /// <summary>The panel's back button, for the scene's own wiring.</summary>
    public SceneObject? back;

    public void onclick() => creditpanel?.SetActive(true);

    public void onback() => creditpanel?.SetActive(false);
}
#pragma warning restore CS8981, IDE1006
