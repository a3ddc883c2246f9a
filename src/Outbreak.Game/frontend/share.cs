using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Opens the page that lists the developer's games.</summary>
#pragma warning disable CS8981, IDE1006 // the scene binds these handlers by their own names
public sealed class share : Behaviour
{
    /// <summary>The share panel, for the scene's own wiring.</summary>
    public SceneObject? shares;

    public string DeveloperPageLink = FrontendLinks.DeveloperPage;

    public void onclcik() => World.Links.Open(DeveloperPageLink);
}
#pragma warning restore CS8981, IDE1006
