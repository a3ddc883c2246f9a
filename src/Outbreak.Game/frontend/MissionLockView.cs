using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Shows a mission button's lock while the mission cannot be started, read afresh each time the button shows.</summary>
public sealed class MissionLockView : Behaviour
{
    public int Mission;
    public SceneObject? Lock;

    protected override void OnEnable() =>
        Lock?.SetActive(!MissionSelectionPanel.IsUnlocked(Mission, World.Store.GetInt(ProgressKeys.DoneMission)));
}
