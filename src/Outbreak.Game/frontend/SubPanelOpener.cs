using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Opens a page that lies over the options panel (controls, accessibility) and, on its back
/// button, closes it and puts the selection back on the button that opened it, so a keyboard or
/// controller player carries on where they were.
/// </summary>
public sealed class SubPanelOpener : Behaviour
{
    public SceneObject? Page;

    /// <summary>The options button that opens the page; selected again when it closes.</summary>
    public Selectable? ReturnTo;

    /// <summary>The options' own card, hidden while the page is open so the two do not show through each other.</summary>
    public SceneObject? Covered;

    public void Open()
    {
        Covered?.SetActive(false);
        Page?.SetActive(true);
    }

    public void Close()
    {
        Page?.SetActive(false);
        Covered?.SetActive(true);
        ReturnTo?.Select();
    }
}
