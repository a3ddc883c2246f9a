using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The open <see cref="MenuFocus"/> panels of a scene; reselects when the selection is lost. It
/// sits on the menu's event system and keeps to that one: a screen over the menu with an event
/// system of its own (a house ad) keeps its selection, so a press meant for the ad never lands
/// on a menu button behind it.
/// </summary>
public sealed class FocusStack : Behaviour
{
    private EventSystem? events;

    internal List<MenuFocus> Opened { get; } = [];

    /// <summary>The menu's event system: the one on this object, or the current one when there is none here.</summary>
    internal EventSystem? Events => events is { IsAlive: true } ? events : events = SceneObject.GetComponent<EventSystem>() ?? EventSystem.Current(World);

    // After the frame's switches: a selection on a hidden panel moves to the newest panel still open.
    protected override void LateUpdate()
    {
        if (Events is not { } events || Opened.Count == 0)
        {
            return;
        }

        if (events.SelectedObject is { } selected && selected.ActiveInHierarchy
            && selected.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable())
        {
            return;
        }

        Opened[^1].SelectDefault();
    }
}
