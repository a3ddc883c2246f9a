/*
 * Each frame, turns mouse and finger state into handler calls on the objects under them. Update
 * first lays out the canvases and cancels presses on hidden elements, then runs ProcessMouse or
 * ForgetMouse, then ProcessTouches. For a pointer in use, these move its record, raycast at the
 * new position and hand the hit to ProcessPress, HandleEnterExit and ProcessDrag. Those three
 * share the record's pressed, dragged and entered objects, which carry a gesture from one frame to
 * the next. Release clears the record for reuse, so closing events must be sent before it.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

// The pointer pass: press, release and click, hover enter and exit, drags and scrolling, for the
// mouse's three buttons and for each finger, each pointer with its own pressed and dragged object.
public sealed partial class EventSystem
{
    private void ProcessMouse(InputState input)
    {
        // Window y runs down and screen y runs up: in a window 1080 high, a mouse at y 100 becomes
        // 980.
        var position = ToScreen(input.MousePosition, input.ScreenSize);
        var left = Pointer(PointerEventData.MouseLeftId, PointerButton.Left);
        MoveTo(left, position);
        var hit = RaycastObject(position, fromTouch: false);
        var held = input.GetMouseButton(0);
        // DropHiddenPresses sets AwaitingLift when it cancels a press. It stays set while the
        // button is held, so the same hold cannot press whatever appears underneath.
        left.AwaitingLift &= held;
        // Press and release are found by comparing the held state with IsPressed, so each fires
        // once per hold and a steady button does nothing.
        ProcessPress(left, hit, held && !left.IsPressed && !left.AwaitingLift, !held && left.IsPressed, isTouch: false);
        HandleEnterExit(left, hit);
        ProcessDrag(left);

        ProcessOtherMouseButton(input, PointerEventData.MouseRightId, PointerButton.Right, 1, position, hit);
        ProcessOtherMouseButton(input, PointerEventData.MouseMiddleId, PointerButton.Middle, 2, position, hit);

        if (input.MouseWheel != 0f)
        {
            // The delta is set only for the duration of the scroll event, so later events from
            // this record do not carry it.
            left.ScrollDelta = new Vector2(0f, input.MouseWheel);
            UiEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(hit, left, static (h, e) => h.OnScroll(e));
            left.ScrollDelta = Vector2.Zero;
        }
    }

    // The other buttons share the left one's position and hover; they only press, click and drag.
    // With the mouse off (the cursor captured for play), it leaves whatever it was over.
    private void ForgetMouse()
    {
        if (pointers.TryGetValue(PointerEventData.MouseLeftId, out var left))
        {
            // Released over nothing, the pressed object gets its pointer-up but no click. When the
            // button was not down, this call does nothing.
            ProcessPress(left, null, pressed: false, released: left.IsPressed, isTouch: false);
            HandleEnterExit(left, null);
            Release(PointerEventData.MouseLeftId);
        }

        Release(PointerEventData.MouseRightId);
        Release(PointerEventData.MouseMiddleId);
    }

    private void ProcessOtherMouseButton(InputState input, int id, PointerButton button, int index, Vector2 position, SceneObject? hit)
    {
        var held = input.GetMouseButton(index);
        // An idle button has no record; one is created when the button is first held.
        if (!held && !pointers.ContainsKey(id))
        {
            return;
        }

        var data = Pointer(id, button);
        MoveTo(data, position);
        // Assigned directly rather than through HandleEnterExit, so the call that ends
        // ProcessPress finds nothing changed and hover events come from the left pointer alone.
        data.EnteredObject = hit;
        data.AwaitingLift &= held;
        ProcessPress(data, hit, held && !data.IsPressed && !data.AwaitingLift, !held && data.IsPressed, isTouch: false);
        ProcessDrag(data);
        // The record must outlive a cancelled press until the button lifts, because it holds the
        // AwaitingLift flag that blocks a new press.
        if (!data.IsPressed && !data.AwaitingLift)
        {
            Release(id);
        }
    }

    private void ProcessTouches(InputState input)
    {
        foreach (var data in pointers.Values)
        {
            data.SeenThisFrame = false;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Negative ids belong to the mouse buttons in the same dictionary.
            if (touch.FingerId < 0)
            {
                continue;
            }

            var data = Pointer(touch.FingerId, PointerButton.Left);
            data.SeenThisFrame = true;
            MoveTo(data, ToScreen(touch.Position, input.ScreenSize));
            var hit = RaycastObject(data.Position, fromTouch: true);
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // The press depends on the record, not on the touch phase, so a finger first seen
            // already ended is pressed here and released just below, and a quick tap can still
            // click.
            if (!data.IsPressed && !data.AwaitingLift)
            {
                ProcessPress(data, hit, pressed: true, released: false, isTouch: true);
            }

            if (ended)
            {
                ProcessPress(data, hit, pressed: false, released: true, isTouch: true);
                Release(touch.FingerId);
                continue;
            }

            HandleEnterExit(data, hit);
            ProcessDrag(data);
        }

        // A finger that vanished without an end phase is released where it was last seen.
        finished.Clear();
        foreach (var (id, data) in pointers)
        {
            if (id >= 0 && !data.SeenThisFrame)
            {
                finished.Add(id);
            }
        }

        for (var i = 0; i < finished.Count; i++)
        {
            // Handlers run by an earlier release may have let go of this pointer too, for example
            // by disabling the event system.
            if (!pointers.TryGetValue(finished[i], out var data))
            {
                continue;
            }

            ProcessPress(data, RaycastObject(data.Position, fromTouch: true), pressed: false, released: true, isTouch: true);
            Release(finished[i]);
        }
    }

    private void ProcessPress(PointerEventData data, SceneObject? hit, bool pressed, bool released, bool isTouch)
    {
        if (pressed)
        {
            data.IsPressed = true;
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.IsDragging = false;
            data.UsesDragThreshold = true;
            data.PressPosition = data.Position;

            // Comes before pointer-down, so an element that selects itself in that handler keeps
            // the selection.
            DeselectIfSelectionChanged(hit, data);
            if (isTouch)
            {
                // A finger has no hover before it lands: entering comes with the press.
                HandleEnterExit(data, hit);
            }

            // The object that takes pointer-down becomes the pressed one, and the click handler is
            // only the fallback. If a child takes the down and its parent the click, the two
            // differ at release and no click is sent.
            var newPressed = UiEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, data, static (h, e) => h.OnPointerDown(e))
                ?? UiEvents.GetEventHandler<IPointerClickHandler>(hit);

            var now = World.Time.UnscaledNow;
            // Each press restarts the interval: presses on one object at 10.0, 10.2 and 10.4
            // seconds count 1, 2 and 3, though the last is 0.4 after the first. A gap of 0.3 or
            // more, another object or no object starts again at 1.
            data.ClickCount = newPressed is not null && newPressed == data.LastPressedObject && now - data.ClickTime < MultiClickSeconds ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            data.LastPressedObject = newPressed;
            data.PressedObject = newPressed;
            data.RawPressedObject = hit;
            data.DraggedObject = UiEvents.GetEventHandler<IDragHandler>(hit);
            // Sent at the press, before any movement, so a handler can turn UsesDragThreshold off
            // and have the drag begin with the first move.
            UiEvents.Execute<IDragStartHandler, PointerEventData>(data.DraggedObject, data, static (h, e) => h.OnDragStart(e));
        }

        if (!released)
        {
            return;
        }

        UiEvents.ExecuteClosing<IPointerUpHandler, PointerEventData>(data.PressedObject, data, static (h, e) => h.OnPointerUp(e));
        var clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(hit);
        // Click and drop exclude each other. An object that is both pressed and dragged stays
        // eligible, so releasing over it clicks.
        if (data.PressedObject is not null && data.PressedObject == clickHandler && data.EligibleForClick)
        {
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(data.PressedObject, data, static (h, e) => h.OnPointerClick(e));
        }
        else if (data.DraggedObject is not null && data.IsDragging)
        {
            UiEvents.ExecuteHierarchy<IDropHandler, PointerEventData>(hit, data, static (h, e) => h.OnDrop(e));
        }

        data.EligibleForClick = false;
        data.PressedObject = null;
        data.RawPressedObject = null;
        // End of drag follows the drop, and DraggedObject is cleared only afterwards because this
        // event is sent to it.
        if (data.IsDragging)
        {
            UiEvents.ExecuteClosing<IEndDragHandler, PointerEventData>(data.DraggedObject, data, static (h, e) => h.OnEndDrag(e));
        }

        data.IsDragging = false;
        data.DraggedObject = null;
        data.IsPressed = false;
        // A lifted finger hovers over nothing, while the mouse stays over whatever it hit.
        if (isTouch)
        {
            HandleEnterExit(data, null);
        }
        else
        {
            HandleEnterExit(data, hit);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPressed || !data.IsPointerMoving || data.DraggedObject is null)
        {
            return;
        }

        // Squared lengths avoid a square root. With a threshold of 10, a move of (6, 8) gives 36 +
        // 64 = 100 and just starts the drag; the first drag event follows in the same call.
        if (!data.IsDragging && (!data.UsesDragThreshold || Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold))
        {
            UiEvents.Execute<IBeginDragHandler, PointerEventData>(data.DraggedObject, data, static (h, e) => h.OnBeginDrag(e));
            data.IsDragging = true;
        }

        if (!data.IsDragging)
        {
            return;
        }

        // A drag that starts on something other than the pressed object takes the press away from it.
        if (data.PressedObject is not null && data.PressedObject != data.DraggedObject)
        {
            // Dragging a list by a button inside it, for instance, sends the button its pointer-up
            // now and rules out a click at release.
            UiEvents.Execute<IPointerUpHandler, PointerEventData>(data.PressedObject, data, static (h, e) => h.OnPointerUp(e));
            data.EligibleForClick = false;
            data.PressedObject = null;
            data.RawPressedObject = null;
        }

        UiEvents.Execute<IDragHandler, PointerEventData>(data.DraggedObject, data, static (h, e) => h.OnDrag(e));
    }

    // Exit goes to the old element and its parents up to the common ancestor, enter to the new one and its parents.
    private static void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        // With no old or no new element there is no common ancestor to stop at, so everything
        // recorded as hovered gets its exit.
        if (target is null || data.EnteredObject is null)
        {
            var hovered = data.HoveredList;
            for (var i = 0; i < hovered.Count; i++)
            {
                UiEvents.ExecuteClosing<IPointerExitHandler, PointerEventData>(hovered[i], data, static (h, e) => h.OnPointerExit(e));
            }

            hovered.Clear();
            if (target is null)
            {
                data.EnteredObject = null;
                return;
            }
        }

        if (data.EnteredObject == target)
        {
            return;
        }

        // Moving from a label in one button to a second button in the same panel exits the label
        // and the first button, then enters the second; the panel hears nothing.
        var common = UiEvents.CommonRoot(data.EnteredObject, target);
        for (var o = data.EnteredObject; o is not null && o != common; o = o.Parent)
        {
            UiEvents.ExecuteClosing<IPointerExitHandler, PointerEventData>(o, data, static (h, e) => h.OnPointerExit(e));
            data.HoveredList.Remove(o);
        }

        data.EnteredObject = target;
        for (var o = target; o is not null && o != common; o = o.Parent)
        {
            UiEvents.Execute<IPointerEnterHandler, PointerEventData>(o, data, static (h, e) => h.OnPointerEnter(e));
            data.HoveredList.Add(o);
        }
    }

    // Pressing anywhere but the selected element (or a child of it) clears the selection first.
    private void DeselectIfSelectionChanged(SceneObject? hit, UiEventData data)
    {
        var selectHandler = UiEvents.GetEventHandler<ISelectHandler>(hit);
        // Both are null when nothing is selected and the hit has no select handler, and then
        // nothing happens. This only clears; selecting the new element is left to its own
        // handlers.
        if (selectHandler != SelectedObject)
        {
            SetSelectedObject(null, data);
        }
    }
}
