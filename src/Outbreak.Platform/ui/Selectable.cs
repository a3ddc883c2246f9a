/*
 * Tracks whether a UI element is hovered, pressed or selected and combines that with its own
 * switch and its parent groups into one state and tint. The event handlers record the flags, and
 * the state is worked out afresh on each read, so a change in a parent group shows without any
 * refresh call. While enabled, the element is registered with World.Ui and set as the TintSource
 * of its target graphic; disabling undoes both. Navigation moves look up a neighbour and pass it
 * the event system's selection.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// An element the player can point at, press and reach by keyboard or controller navigation. It
/// tints its target graphic by state (normal, highlighted, pressed, selected, disabled).
/// </summary>
public abstract class Selectable : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private Graphic? targetGraphic;
    private RectLayout? layout;

    /// <summary>The element's own switch; a parent group that is not interactable also locks it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic == value)
            {
                return;
            }

            // Must run before the field changes, because it releases the graphic that the field
            // still holds.
            DetachTint();
            targetGraphic = value;
            // A disabled element only stores the graphic; OnEnable attaches it later.
            if (IsActiveAndEnabled)
            {
                AttachTint();
            }
        }
    }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    public Navigation Navigation { get; set; } = Navigation.Automatic;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    /// <summary>
    /// Looks the layout up again once the cached one is no longer alive, and adds a RectLayout when
    /// the object has none, so reading this can change the object.
    /// </summary>
    public RectLayout Layout => layout is { IsAlive: true } ? layout : layout = SceneObject.GetComponent<RectLayout>() ?? SceneObject.AddComponent<RectLayout>();

    /// <summary>The state shown now; parent groups count.</summary>
    public SelectableState State => StateFor(GroupsAllowInteraction());

    /// <summary>Interactable by its own switch and by every parent group.</summary>
    public bool IsInteractable() => Interactable && GroupsAllowInteraction();

    /// <summary>Makes this the event system's selected element.</summary>
    public void Select() => EventSystem.Current(World)?.SetSelectedObject(SceneObject);

    public virtual Selectable? FindSelectableOnLeft() => FindSelectable(NavigationMode.Horizontal, Navigation.Left, -Vector2.UnitX);

    public virtual Selectable? FindSelectableOnRight() => FindSelectable(NavigationMode.Horizontal, Navigation.Right, Vector2.UnitX);

    public virtual Selectable? FindSelectableOnUp() => FindSelectable(NavigationMode.Vertical, Navigation.Up, Vector2.UnitY);

    public virtual Selectable? FindSelectableOnDown() => FindSelectable(NavigationMode.Vertical, Navigation.Down, -Vector2.UnitY);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        // A locked element, or one with navigation off, still records the press but does not take
        // the selection.
        if (IsInteractable() && Navigation.Mode != NavigationMode.None)
        {
            eventData.EventSystem?.SetSelectedObject(SceneObject, eventData);
        }

        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = false;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnSelect(UiEventData eventData) => HasSelection = true;

    public virtual void OnDeselect(UiEventData eventData) => HasSelection = false;

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDirection switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };

        // Without an active neighbour the event stays unused and the selection does not move.
        if (next is { IsActiveAndEnabled: true })
        {
            eventData.Use();
            eventData.EventSystem?.SetSelectedObject(next.SceneObject, eventData);
        }
    }

    /// <summary>
    /// Takes the groups' answer from the caller, so it does not walk up the parents itself.
    /// </summary>
    internal Rgba CurrentTint(bool groupInteractable) => Colors.For(StateFor(groupInteractable));

    protected internal override void OnFirstActive()
    {
        targetGraphic ??= SceneObject.GetComponent<Graphic>();
        _ = Layout;
    }

    protected internal override void OnEnable()
    {
        World.Ui.AddSelectable(this);
        AttachTint();
    }

    protected internal override void OnDisable()
    {
        World.Ui.RemoveSelectable(this);
        DetachTint();
        // Cleared so that a press, hover or selection cut short by disabling does not show when
        // the element is enabled again.
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        layout = null;
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
    }

    private SelectableState StateFor(bool groupInteractable)
    {
        if (!Interactable || !groupInteractable)
        {
            return SelectableState.Disabled;
        }

        // Pressed needs the pointer inside as well: a selected element that is pressed and then
        // dragged off shows Selected until the pointer returns.
        if (IsPointerDown && IsPointerInside)
        {
            return SelectableState.Pressed;
        }

        if (HasSelection)
        {
            return SelectableState.Selected;
        }

        return IsPointerInside ? SelectableState.Highlighted : SelectableState.Normal;
    }

    /// <summary>
    /// Walks from this object up to the root, and the first active group that decides wins. A
    /// group's own lock is tested before IgnoreParentGroups, so an unlocked inner group with that
    /// flag frees the element from a locked outer group, while a locked inner group still blocks
    /// it.
    /// </summary>
    private bool GroupsAllowInteraction()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<PanelGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Explicit mode returns the assigned neighbour even when it is null, with no search. A
    /// single-axis mode searches only along its own axis, so Horizontal finds nothing for an up
    /// move.
    /// </summary>
    private Selectable? FindSelectable(NavigationMode axisMode, Selectable? explicitNeighbour, Vector2 direction) => Navigation.Mode switch
    {
        NavigationMode.Explicit => explicitNeighbour,
        NavigationMode.Automatic => NavigationFinder.Find(this, direction),
        var mode when mode == axisMode => NavigationFinder.Find(this, direction),
        _ => null,
    };

    private void AttachTint()
    {
        if (targetGraphic is { IsAlive: true })
        {
            targetGraphic.TintSource = this;
        }
    }

    private void DetachTint()
    {
        // Another selectable may have taken over the graphic since, and its tint must stay.
        if (targetGraphic is not null && targetGraphic.TintSource == this)
        {
            targetGraphic.TintSource = null;
        }
    }
}
