using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// On the gameplay scene's first frame, switches on the object set of the saved mission, switches
/// the others off, and puts the player on that mission's start point. The saved value itself is
/// the index (0 to 9), so a store that never chose a mission sets up entry 0.
/// </summary>
public sealed class LevelManger : Behaviour
{
    public const int MissionSlots = 10;

    /// <summary>The tag of the player character the set-up moves.</summary>
    public const string PlayerTag = "Player";

    public SceneObject?[] Missions = [];

    public SceneObject?[] PlayerPosition = [];

    public SceneObject? Player;

    protected override void Start()
    {
        Player = World.FindWithTag(PlayerTag);
        var mission = World.Store.GetInt(ProgressKeys.Mission);
        if (mission is < 0 or >= MissionSlots)
        {
            return;
        }

        for (var i = 0; i < MissionSlots; i++)
        {
            if (Entry(Missions, i, "mission object set") is { } set)
            {
                set.SetActive(i == mission);
            }
        }

        if (Player is not null && Entry(PlayerPosition, mission, "start point") is { } start)
        {
            Player.Transform.Position = start.Transform.Position;
        }
    }

    private SceneObject? Entry(SceneObject?[] entries, int index, string what)
    {
        var entry = index < entries.Length ? entries[index] : null;
        if (entry is null || !entry.IsAlive)
        {
            World.Log.Warning($"{nameof(LevelManger)} on '{Name}' has no {what} {index}; skipped.");
            return null;
        }

        return entry;
    }
}
