using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Switches among seven menu panels, one shown at a time. Every handler writes all seven active
/// flags in a fixed order, so the panel shown is always the one its handler names. <c>On_store</c>
/// (capital O) shows the selection panel and <c>on_store</c> the store: two buttons, two handlers.
/// </summary>
#pragma warning disable CS8981, IDE1006 // the scene binds these handlers by their own names
public sealed class palen : Behaviour
{
    public SceneObject? banner;
    public SceneObject? selection;
    public SceneObject? guide;
    public SceneObject? share;
    public SceneObject? credit;
    public SceneObject? option;
    public SceneObject? store;

    public void On_play()
    {
        Set(banner, true);
        Set(selection, false);
        Set(guide, false);
        Set(share, false);
        Set(credit, false);
        Set(option, false);
        Set(store, false);
    }

    public void On_store() => ShowFromSelectionOrder(selection);

    public void on_Guide() => ShowFromSelectionOrder(guide);

    public void on_Share() => ShowFromSelectionOrder(share);

    public void on_credit() => ShowFromSelectionOrder(credit);

    public void on_option() => ShowFromSelectionOrder(option);

    public void on_store() => ShowFromSelectionOrder(store);

    private static void Set(SceneObject? panel, bool active) => panel?.SetActive(active);

    // Every handler but On_play writes selection first, then banner, then the other five.
    private void ShowFromSelectionOrder(SceneObject? shown)
    {
        Set(selection, shown == selection);
        Set(banner, false);
        Set(guide, shown == guide);
        Set(share, shown == share);
        Set(credit, shown == credit);
        Set(option, shown == option);
        Set(store, shown == store);
    }
}
#pragma warning restore CS8981, IDE1006
