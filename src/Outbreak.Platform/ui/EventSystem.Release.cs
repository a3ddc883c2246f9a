using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

// Letting go of presses the event system can no longer follow: it was switched off or another one
// took over, or the element under a held finger was hidden. Each such press still ends with its
// pointer-up and end of drag, and each hover with its exits, so no knob keeps steering and no
// button stays down.
public sealed partial class EventSystem
{
    private readonly List<int> releasing = [];
    private readonly List<int> hiddenPresses = [];
    private bool releasingAll;

    private void ReleaseAllPointers()
    {
        if (releasingAll || pointers.Count == 0)
        {
            return;
        }

        releasingAll = true;
        try
        {
            releasing.Clear();
            foreach (var id in pointers.Keys)
            {
                releasing.Add(id);
            }

            for (var i = 0; i < releasing.Count; i++)
            {
                if (pointers.TryGetValue(releasing[i], out var data))
                {
                    CancelPress(data);
                    HandleEnterExit(data, null);
                    Release(releasing[i]);
                }
            }
        }
        finally
        {
            releasingAll = false;
        }
    }

    // A press whose element went inactive is ended now; the pointer presses nothing else until it lifts.
    private void DropHiddenPresses()
    {
        hiddenPresses.Clear();
        foreach (var (id, data) in pointers)
        {
            if (data.IsPressed && (IsHidden(data.PressedObject) || IsHidden(data.DraggedObject)))
            {
                hiddenPresses.Add(id);
            }
        }

        for (var i = 0; i < hiddenPresses.Count; i++)
        {
            if (pointers.TryGetValue(hiddenPresses[i], out var data) && data.IsPressed)
            {
                CancelPress(data);
                data.AwaitingLift = true;
            }
        }
    }

    // Released over nothing: the pressed object gets its up and the dragged one its end, no click and no drop.
    private void CancelPress(PointerEventData data)
    {
        if (data.IsPressed)
        {
            ProcessPress(data, null, pressed: false, released: true, isTouch: data.PointerId >= 0);
        }
    }

    private static bool IsHidden(SceneObject? obj) => obj is not null && !(obj.IsAlive && obj.ActiveInHierarchy);
}
