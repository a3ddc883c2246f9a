using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Input;

/// <summary>
/// One window of the inventory screen: the root or one stacked over it (the item list, the
/// action window). Shown, it puts itself on top of its inventory's window stack and, one frame
/// end later, gives the selection back to the element that had it when the window was last
/// hidden. It keeps the stack of pop-ups opened over it, newest last, so that cancel closes the
/// newest first; hiding the window closes them all.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes and the kit use.")]
public class qorInventoryWindow : Behaviour, IPopupHost
{
    public qorInventory? inventory;
    public List<PopupPanel> pop_ups = [];
    public SceneObject? lastSelected;
    public bool isOpen;

    /// <summary>The element selected the first time the window opens, before it has a last selection to give back.</summary>
    public SceneObject? firstSelected;

    private readonly List<PopupPanel> closing = [];
    private PointerEventData? pointerEvent;

    /// <summary>Open, and no pop-up over it.</summary>
    public bool IsOpen => isOpen && pop_ups.Count == 0;

    public void AddPop_up(PopupPanel pop_up)
    {
        if (pop_ups.Contains(pop_up))
        {
            return;
        }

        pop_ups.Add(pop_up);
        if (!pop_up.SceneObject.ActiveSelf)
        {
            pop_up.SceneObject.SetActive(true);
        }
    }

    public void RemovePop_up(PopupPanel pop_up)
    {
        // A pop-up that fails to close leaves the window working with what it reached.
        try
        {
            if (pop_ups.Remove(pop_up) && pop_up.SceneObject.ActiveSelf)
            {
                pop_up.SceneObject.SetActive(false);
            }
        }
        catch (Exception)
        {
        }
    }

    /// <summary>Closes the newest pop-up; an older one that had been hidden shows again.</summary>
    public void RemoveLastPop_up()
    {
        if (pop_ups.Count == 0)
        {
            return;
        }

        var last = pop_ups[^1];
        pop_ups.RemoveAt(pop_ups.Count - 1);
        if (last.SceneObject.ActiveSelf)
        {
            last.SceneObject.SetActive(false);
        }

        if (pop_ups.Count > 0 && !pop_ups[^1].SceneObject.ActiveSelf)
        {
            pop_ups[^1].SceneObject.SetActive(true);
        }
    }

    /// <summary>Closes every pop-up, oldest first; they leave the stack as they close, so the walk is over a copy.</summary>
    public void RemoveAllPop_up()
    {
        closing.Clear();
        closing.AddRange(pop_ups);
        for (var i = 0; i < closing.Count; i++)
        {
            if (closing[i].SceneObject.ActiveSelf)
            {
                closing[i].SceneObject.SetActive(false);
            }
        }

        closing.Clear();
        pop_ups.Clear();
    }

    public bool ContainsPop_up() => pop_ups.Count > 0;

    protected override void Start() => inventory = SceneObject.GetComponentInParent<qorInventory>(includeInactive: true);

    protected override void OnEnable()
    {
        try
        {
            pop_ups = [];
            inventory ??= SceneObject.GetComponentInParent<qorInventory>(includeInactive: true);
            if ((lastSelected ?? firstSelected) is { } target)
            {
                StartCoroutine(SetSelectable(target));
            }

            if (inventory is null)
            {
                return;
            }

            inventory.SetCurrentWindow(this);
            isOpen = true;
        }
        catch (Exception)
        {
            // A window half opened goes on with the state it reached.
        }
    }

    protected override void OnDisable()
    {
        try
        {
            lastSelected = EventSystem.Current(World)?.SelectedObject;
            RemoveAllPop_up();
        }
        catch (Exception)
        {
            // Closing goes on with the state it reached.
        }

        isOpen = false;
    }

    private IEnumerator SetSelectable(SceneObject target)
    {
        if (!IsActiveAndEnabled)
        {
            yield break;
        }

        yield return Wait.EndOfFrame;
        if (EventSystem.Current(World) is not { } events || !target.IsAlive)
        {
            yield break;
        }

        pointerEvent ??= new PointerEventData(events);
        if (events.SelectedObject is { } before)
        {
            UiEvents.Execute<IPointerExitHandler, PointerEventData>(before, pointerEvent, static (h, e) => h.OnPointerExit(e));
        }

        if (events.SelectedObject == target)
        {
            UiEvents.Execute<ISelectHandler, UiEventData>(target, events.SharedEventData(), static (h, e) => h.OnSelect(e));
        }
        else
        {
            events.SetSelectedObject(target);
        }
    }
}
