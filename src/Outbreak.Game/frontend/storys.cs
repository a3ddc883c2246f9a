using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Swaps the banner for the mission selection and back.</summary>
#pragma warning disable CS8981, IDE1006 // the scene binds these handlers by their own names
public sealed class storys : Behaviour
{
    public SceneObject? banner;
    public SceneObject? selection;

    /// <summary>The play button, for the scene's own wiring.</summary>
    public SceneObject? play;

    public void onclick()
    {
        banner?.SetActive(false);
        selection?.SetActive(true);
    }

    public void onback()
    {
        banner?.SetActive(true);
        selection?.SetActive(false);
    }
}
#pragma warning restore CS8981, IDE1006
