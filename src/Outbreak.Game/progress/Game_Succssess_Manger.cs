using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// The mission-success panel. Every time it opens it pays 500, and in a story game records the
/// mission as done and chooses the next one (mission 5 leads to itself). Its buttons leave the
/// scene: to the menu, or straight into the chosen mission.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes bind the panel's buttons to these handler names.")]
public sealed class Game_Succssess_Manger : Behaviour
{
    public const int Reward = 500;

    /// <summary>The last story mission that leads on to another; the one after it is played again and again.</summary>
    public const int LastChainedMission = 5;

    protected override void OnEnable()
    {
        SceneExits.DestroyTagged(World, SceneExits.InventoryTag);
        var store = World.Store;
        store.AddSaturating(ProgressKeys.Money, Reward);
        if (store.GetInt(ProgressKeys.QuickPlay) != 0)
        {
            return;
        }

        var mission = store.GetInt(ProgressKeys.Mission);
        if (mission is >= ProgressKeys.FirstStoryMission and <= ProgressKeys.LastStoryMission)
        {
            store.SetInt(ProgressKeys.DoneMission, mission);
        }

        if (NextMission(store.GetInt(ProgressKeys.DoneMission)) is { } next)
        {
            store.SetInt(ProgressKeys.Mission, next);
        }
    }

    /// <summary>The mission that follows a completed one: 1 to 4 lead to the next, 5 to itself, any other to none.</summary>
    public static int? NextMission(int done) => done switch
    {
        >= 1 and < LastChainedMission => done + 1,
        LastChainedMission => LastChainedMission,
        _ => null,
    };

    public void menu()
    {
        SceneExits.DestroyTagged(World, SceneExits.PlayerTag);
        SceneExits.Load(World, SceneExits.MenuScene);
    }

    public void Next()
    {
        SceneExits.DestroyTagged(World, SceneExits.PlayerTag);
        World.Store.SetInt(ProgressKeys.QuickPlay, 0);
        SceneExits.Load(World, SceneExits.GameplayScene);
    }
}
