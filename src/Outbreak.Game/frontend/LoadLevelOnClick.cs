using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Frontend;

/// <summary>
/// On its first frame asks its own object to run "LoadNextLevel", which the loading screen beside
/// it answers by loading its scene over several frames behind a progress bar.
/// </summary>
public sealed class LoadLevelOnClick : Behaviour
{
    public const string LoadMessage = "LoadNextLevel";

    protected override void Start()
    {
        if (SceneObject.GetComponent<LoadingScreen>() is null)
        {
            World.Log.Warning($"'{SceneObject.Name}' has no loading screen to answer \"{LoadMessage}\"; nothing loads.");
        }

        World.SendMessage(SceneObject, LoadMessage);
    }
}
