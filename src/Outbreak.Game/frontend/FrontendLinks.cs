namespace Outbreak.Game.Frontend;

/// <summary>
/// The pages the menu's link buttons open. Both belong to this project; the other link buttons
/// of the menu have no page in this build and only log that they skipped.
/// </summary>
public static class FrontendLinks
{
    /// <summary>What the game keeps about a player (nothing leaves the machine): the project's own page.</summary>
    public const string PrivacyPolicy = "https://outbreak.example/privacy";

    /// <summary>The share button's page: the project's own page listing its games.</summary>
    public const string DeveloperPage = "https://outbreak.example/games";
}
