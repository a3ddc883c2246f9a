using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Opens and closes the options panel; the panel starts hidden whatever the scene left.</summary>
#pragma warning disable CS8981, IDE1006 // the scene binds these handlers by their own names
public sealed class option : Behaviour
{
    public SceneObject? optionpanel;

    /// <summary>The panel's back button, for the scene's own wiring.</summary>
    public SceneObject? back;

    public void onclick() => optionpanel?.SetActive(true);

    public void onback() => optionpanel?.SetActive(false);

    protected override void Start() => optionpanel?.SetActive(false);
}
#pragma warning restore CS8981, IDE1006
