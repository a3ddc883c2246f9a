using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A small panel over a window (an amount chooser, a question): shown, it joins the stack of the
/// window above it in the tree and raises <see cref="onOpen"/>; hidden, it leaves the stack and
/// raises <see cref="onClose"/>. The inventory's cancel closes the newest pop-up first.
/// </summary>
#pragma warning disable IDE1006 // the scene wires these by their names
public sealed class PopupPanel : Behaviour
{
    /// <summary>The window whose stack this joins; the nearest one among the parents when not set.</summary>
    public IPopupHost? window;

    public event Action<PopupPanel>? onOpen;

    public event Action<PopupPanel>? onClose;

    protected internal override void OnEnable()
    {
        window ??= FindWindow();
        window?.AddPop_up(this);
        onOpen?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        window?.RemovePop_up(this);
        onClose?.Invoke(this);
    }

    private IPopupHost? FindWindow()
    {
        for (var p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<IPopupHost>() is { } host)
            {
                return host;
            }
        }

        return null;
    }
}
#pragma warning restore IDE1006
