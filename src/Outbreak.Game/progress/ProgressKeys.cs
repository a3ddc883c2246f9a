namespace Outbreak.Game.Progress;

/// <summary>
/// Every key of the saved progress, spelled exactly as the save file and the two scenes share them
/// (the quick-play key really is "QucikBtn").
/// </summary>
public static class ProgressKeys
{
    public const string Money = "Money";
    public const string Gun = "Gun";
    public const string UseGun = "UseGun";
    public const string Mission = "Mission";
    public const string DoneMission = "DoneMission";
    public const string QuickPlay = "QucikBtn";
    public const string ZombieCount = "ZombieCount";
    public const string OffHand = "Off_Hand";
    public const string GameMode = "GameMode";

    public const int FirstStoryMission = 1;
    public const int LastStoryMission = 10;

    private static readonly string[] StarKeys =
    [
        "MissionOneThreeStars",
        "MissionTwoThreeStars",
        "MissionThreeThreeStars",
        "MissionFourThreeStars",
        "MissionFiveThreeStars",
        "MissionSixThreeStars",
        "MissionSevenThreeStars",
        "MissionEightThreeStars",
        "MissionNineThreeStars",
        "MissionTenThreeStars",
    ];

    /// <summary>The star-rating key of story mission 1 to 10, or null for any other number.</summary>
    public static string? StarKey(int mission) =>
        mission is >= FirstStoryMission and <= LastStoryMission ? StarKeys[mission - 1] : null;
}
