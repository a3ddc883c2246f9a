using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Goes back to the title scene, ending the menu scene.</summary>
#pragma warning disable CS8981, IDE1006 // the scene binds this handler by its own name
public sealed class changescene : Behaviour
{
    public const string TitleScene = "MainScreen";

    public void onclick() => World.LoadScene(TitleScene);
}
#pragma warning restore CS8981, IDE1006
