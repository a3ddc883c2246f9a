using System.Collections.Immutable;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The mission selection: on opening it rates the mission finished last (three stars for enough
/// kills, two otherwise; a rating never changes once given) and shows every mission's stars. Its
/// buttons start missions 1 to 5 as "DoneMission" unlocks them; a locked mission, and always 6 to
/// 10, shows the "clear the previous mission" message for two seconds instead.
/// </summary>
public sealed class MissionSelectionPanel : Behaviour
{
    public const string GameplayScene = "1";

    /// <summary>Seconds the locked-mission message stays up.</summary>
    public const float MessageSeconds = 2f;

    /// <summary>The highest mission that can ever be started; the ones after it are still to come.</summary>
    public const int LastPlayableMission = 5;

    public const int ThreeStars = 1;
    public const int TwoStars = 2;

    /// <summary>Kills that earn three stars, mission 1 first.</summary>
    public static readonly ImmutableArray<int> ThreeStarKills = [2, 3, 4, 7, 20, 2, 2, 2, 2, 2];

    public SceneObject?[] MissionOneStars = [];
    public SceneObject?[] MissionTwoStars = [];
    public SceneObject?[] MissionThreeStars = [];
    public SceneObject?[] MissionFourStars = [];
    public SceneObject?[] MissionFiveStars = [];
    public SceneObject?[] MissionSixStars = [];
    public SceneObject?[] MissionSevenStars = [];
    public SceneObject?[] MissionEightStars = [];
    public SceneObject?[] MissionNineStars = [];
    public SceneObject?[] MissionTenStars = [];
    public SceneObject? ClearPreviousMission;

    protected override void OnEnable()
    {
        var store = World.Store;
        for (var k = ProgressKeys.FirstStoryMission; k <= ProgressKeys.LastStoryMission; k++)
        {
            var key = ProgressKeys.StarKey(k)!;
            if (store.GetInt(key) == 0 && store.GetInt(ProgressKeys.DoneMission) == k)
            {
                store.SetInt(key, store.GetInt(ProgressKeys.ZombieCount) >= ThreeStarKills[k - 1] ? ThreeStars : TwoStars);
            }

            var shown = store.GetInt(key) switch
            {
                ThreeStars => 3,
                TwoStars => 2,
                _ => 0,
            };
            var stars = StarsOf(k);
            for (var i = 0; i < shown && i < stars.Length; i++)
            {
                if (stars[i] is { IsAlive: true } star)
                {
                    star.SetActive(true);
                }
            }
        }
    }

    public void MissionOne() => TryStart(1);

    public void MissionTwo() => TryStart(2);

    public void MissionThree() => TryStart(3);

    public void MissionFour() => TryStart(4);

    public void MissionFive() => TryStart(5);

    public void MissionSix() => TryStart(6);

    public void MissionSeven() => TryStart(7);

    public void MissionEight() => TryStart(8);

    public void MissionNine() => TryStart(9);

    public void MissionTen() => TryStart(10);

    public void ClearPreviousMissionInvoke() => ClearPreviousMission?.SetActive(false);

    /// <summary>Mission k opens once mission k − 1 is done; the missions after the fifth never open.</summary>
    public static bool IsUnlocked(int mission, int doneMission) =>
        mission == 1 || (mission is > 1 and <= LastPlayableMission && doneMission >= mission - 1);

    private void TryStart(int mission)
    {
        if (IsUnlocked(mission, World.Store.GetInt(ProgressKeys.DoneMission)))
        {
            World.Store.SetInt(ProgressKeys.Mission, mission);
            World.LoadScene(GameplayScene);
            return;
        }

        if (ClearPreviousMission is { IsAlive: true } message)
        {
            message.SetActive(true);
        }

        Invoke(nameof(ClearPreviousMissionInvoke), MessageSeconds);
    }

    private SceneObject?[] StarsOf(int mission) => mission switch
    {
        1 => MissionOneStars,
        2 => MissionTwoStars,
        3 => MissionThreeStars,
        4 => MissionFourStars,
        5 => MissionFiveStars,
        6 => MissionSixStars,
        7 => MissionSevenStars,
        8 => MissionEightStars,
        9 => MissionNineStars,
        _ => MissionTenStars,
    };
}
