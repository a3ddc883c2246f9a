using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Keeps the keyboard and controller selection inside what is on screen: a panel or popup that
/// opens selects its <see cref="Default"/>, and when the selected element goes away (its panel was
/// switched off) the selection falls back to the most recently opened one still showing. So a
/// player without a mouse always has something selected to move from.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>The element selected when this panel opens.</summary>
    public Selectable? Default;

    // Found once: the scene's list of open panels.
    private FocusStack? stack;
    private bool focusPending;

    protected override void OnEnable()
    {
        if (Stack() is not { } open)
        {
            return;
        }

        open.Opened.Remove(this);
        open.Opened.Add(this);
        focusPending = true;
    }

    // Not in the enable handler: the panel's children are switched on after it, so its buttons
    // cannot be selected yet.
    protected override void LateUpdate()
    {
        if (focusPending)
        {
            focusPending = false;
            SelectDefault();
        }
    }

    protected override void OnDisable() => stack?.Opened.Remove(this);

    internal void SelectDefault()
    {
        if (Default is { IsAlive: true } target && target.SceneObject.ActiveInHierarchy && (Stack()?.Events ?? EventSystem.Current(World)) is { } events)
        {
            events.SetSelectedObject(target.SceneObject);
        }
    }

    private FocusStack? Stack()
    {
        if (stack is { IsAlive: true })
        {
            return stack;
        }

        stack = World.FindFirst<FocusStack>();
        return stack;
    }
}
