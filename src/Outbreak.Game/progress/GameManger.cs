using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// On the gameplay scene's first frame: records that the scene was entered, logs the mission, and
/// switches on either the quick-play object or the chosen story mission's object, clearing that
/// mission's star rating so a replay is rated afresh. Its mission array counts from mission 1.
/// </summary>
public sealed class GameManger : Behaviour
{
    public SceneObject?[] Missions = [];

    public SceneObject? QuickPlay;

    protected override void Start()
    {
        var store = World.Store;
        store.SetInt(ProgressKeys.OffHand, 1);
        World.Log.Info("Mission" + store.GetInt(ProgressKeys.Mission).ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (store.GetInt(ProgressKeys.QuickPlay) != 0)
        {
            QuickPlay?.SetActive(true);
            return;
        }

        QuickPlay?.SetActive(false);
        var mission = store.GetInt(ProgressKeys.Mission);
        if (ProgressKeys.StarKey(mission) is not { } starKey)
        {
            return;
        }

        store.SetInt(starKey, 0);
        var index = mission - 1;
        var entry = index < Missions.Length ? Missions[index] : null;
        if (entry is null || !entry.IsAlive)
        {
            World.Log.Warning($"{nameof(GameManger)} on '{Name}' has no object for mission {mission}; skipped.");
            return;
        }

        entry.SetActive(true);
    }
}
