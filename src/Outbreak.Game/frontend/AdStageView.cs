using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// On a house ad's picture: wakes the 3D stage the picture shows while the picture is on screen
/// and puts it back to sleep when the ad goes, so the stage's models, animators and camera cost
/// nothing between ads.
/// </summary>
public sealed class AdStageView : Behaviour
{
    public SceneObject? Stage;

    protected override void OnEnable() => Stage?.SetActive(true);

    protected override void OnDisable()
    {
        if (Stage is { IsAlive: true } stage)
        {
            stage.SetActive(false);
        }
    }
}
