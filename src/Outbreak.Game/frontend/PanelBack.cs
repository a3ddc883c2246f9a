using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Lets Escape or the controller's B close a side panel the way its back button does, and puts
/// the selection on the panel's first control when it opens, so a keyboard or controller player
/// can start at once.
/// </summary>
public sealed class PanelBack : Behaviour, ICancelHandler
{
    /// <summary>The panel's back button; cancel presses it.</summary>
    public Button? Back;

    /// <summary>Selected when the panel opens.</summary>
    public Selectable? First;

    public void OnCancel(UiEventData eventData) => Back?.OnSubmit(eventData);

    protected override void OnEnable() => First?.Select();
}
