using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>The open <see cref="MenuFocus"/> panels of a scene; reselects when the selection is lost.</summary>
public sealed class FocusStack : Behaviour
{
    internal List<MenuFocus> Opened { get; } = [];

    // After the frame's switches: a selection on a hidden panel moves to the newest panel still open.
    protected override void LateUpdate()
    {
        if (EventSystem.Current(World) is not { } events || Opened.Count == 0)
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
