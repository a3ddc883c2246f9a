using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The share and story panels stand in for the play menu without being one of the main menu's six
/// panels, so the menu's own switches never hide them: the moment any of the six shows, such a
/// panel closes, and the menu keeps one panel up at a time (the top bar's OPTIONS pressed while
/// sharing used to leave both on screen).
/// </summary>
public sealed class SidePanelGivesWay : Behaviour
{
    public MainMenuController? Menu;

    protected override void LateUpdate()
    {
        if (Menu is { IsAlive: true } menu
            && (Up(menu.PlayMenu) || Up(menu.StroyMode) || Up(menu.Store) || Up(menu.Options) || Up(menu.Guide) || Up(menu.Credits)))
        {
            SceneObject.SetActive(false);
        }
    }

    private static bool Up(SceneObject? panel) => panel is { IsAlive: true, ActiveSelf: true };
}
