using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// Switches on a mission's first hints when the mission's own object is switched on by the set-up,
/// so the hints of the other missions stay hidden.
/// </summary>
public sealed class ShowWithMission : Behaviour
{
    public SceneObject?[] Targets = [];

    protected override void OnEnable()
    {
        foreach (var target in Targets)
        {
            target?.SetActive(true);
        }
    }
}
