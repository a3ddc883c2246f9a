using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// Shows part of a <see cref="Content"/> larger than its <see cref="Viewport"/> (which carries the
/// <see cref="RectMask"/>) and moves it by the mouse wheel, by dragging (past the event system's
/// drag threshold, so a press that stays put is still a click on the button under it), and by
/// keyboard or controller: whenever the selection moves to an element inside the content, the
/// view scrolls just enough to show it whole. The offset never leaves the content's range.
/// A view with nothing selectable inside (a page of credits) can be made a navigation stop
/// itself: then up and down scroll it, and at its end move on to the neighbour.
/// The scroll view takes over the content's pivot and anchors: pinned to the viewport's top edge
/// (and its left edge when scrolling sideways).
/// </summary>
public sealed class ScrollView : Selectable, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DefaultWheelStep = 120f;
    public const float DefaultKeyStep = 120f;
    public const float DefaultKeepInViewMargin = 16f;

    private Vector2 offset;
    private SceneObject? lastSelected;

    /// <summary>Scroll views are no navigation stop unless asked; the elements inside them are.</summary>
    public ScrollView()
    {
        Navigation = Navigation.None;
        Colors = new SelectableColors(Rgba.White, Rgba.White, Rgba.White, new Rgba(1.3f, 1.4f, 1.8f), new Rgba(0.7f, 0.7f, 0.7f));
    }

    public RectLayout? Viewport { get; set; }

    public RectLayout? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = DefaultWheelStep;

    /// <summary>Reference pixels one navigation move scrolls while the view itself is selected.</summary>
    public float KeyStep { get; set; } = DefaultKeyStep;

    /// <summary>Room kept between a selected element and the viewport's edge when it is scrolled into view.</summary>
    public float KeepInViewMargin { get; set; } = DefaultKeepInViewMargin;

    /// <summary>True while a pointer drags the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled, in reference pixels: right (x) and down (y) from its start.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = Clamp(value);
            Apply();
        }
    }

    /// <summary>The largest offset the content allows: how much larger than the viewport it is.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content is not { IsLaidOut: true } content || Viewport is not { IsLaidOut: true } viewport || content.Canvas!.ScaleFactor <= 0f)
            {
                return Vector2.Zero;
            }

            var scale = content.Canvas.ScaleFactor;
            var spare = (content.LayoutRect.Size - viewport.LayoutRect.Size) / scale;
            return new Vector2(Horizontal ? MathF.Max(0f, spare.X) : 0f, Vertical ? MathF.Max(0f, spare.Y) : 0f);
        }
    }

    /// <summary>Scrolls as little as needed to show a rect of the content whole (screen pixels, y up).</summary>
    public void ScrollToShow(ScreenRect target)
    {
        if (Viewport is not { IsLaidOut: true } viewport || Content is not { IsLaidOut: true } content)
        {
            return;
        }

        var view = viewport.ScreenRect;
        var perReference = content.Canvas!.ScaleFactor * content.VisualScale;
        if (perReference.X <= 0f || perReference.Y <= 0f)
        {
            return;
        }

        var margin = KeepInViewMargin * perReference;
        var shift = Vector2.Zero;
        if (Vertical)
        {
            // The top edge wins when the element is taller than the view.
            if (target.YMax > view.YMax - margin.Y)
            {
                shift.Y = -(target.YMax - (view.YMax - margin.Y)) / perReference.Y;
            }
            else if (target.Y < view.Y + margin.Y)
            {
                shift.Y = (view.Y + margin.Y - target.Y) / perReference.Y;
            }
        }

        if (Horizontal)
        {
            if (target.X < view.X + margin.X)
            {
                shift.X = -(view.X + margin.X - target.X) / perReference.X;
            }
            else if (target.XMax > view.XMax - margin.X)
            {
                shift.X = (target.XMax - (view.XMax - margin.X)) / perReference.X;
            }
        }

        if (shift != Vector2.Zero)
        {
            Offset = offset + shift;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var notches = eventData.ScrollDelta.Y;
        Offset = Vertical
            ? offset with { Y = offset.Y - (notches * WheelStep) }
            : offset with { X = offset.X - (notches * WheelStep) };
    }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = eventData.Button == PointerButton.Left && IsInteractable();

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is not { IsLaidOut: true } content)
        {
            return;
        }

        var perReference = content.Canvas!.ScaleFactor * content.VisualScale;
        if (perReference.X <= 0f || perReference.Y <= 0f)
        {
            return;
        }

        // The content follows the pointer: dragging up shows what lies further down.
        var delta = eventData.Delta / perReference;
        Offset = offset + new Vector2(Horizontal ? -delta.X : 0f, Vertical ? delta.Y : 0f);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public override void OnMove(AxisEventData eventData)
    {
        var before = offset;
        if (IsInteractable())
        {
            var step = eventData.MoveDirection switch
            {
                MoveDirection.Up when Vertical => new Vector2(0f, -KeyStep),
                MoveDirection.Down when Vertical => new Vector2(0f, KeyStep),
                MoveDirection.Left when Horizontal => new Vector2(-KeyStep, 0f),
                MoveDirection.Right when Horizontal => new Vector2(KeyStep, 0f),
                _ => Vector2.Zero,
            };
            Offset = offset + step;
        }

        if (offset != before)
        {
            eventData.Use();
            return;
        }

        base.OnMove(eventData);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Apply();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsDragging = false;
        lastSelected = null;
    }

    // After navigation and game code have had their say: keep the newly selected element in view,
    // and keep the offset inside a content that may have shrunk.
    protected internal override void LateUpdate()
    {
        var selected = EventSystem.Current(World)?.SelectedObject;
        if (selected != lastSelected)
        {
            lastSelected = selected;
            if (selected is not null && Content is { } content && IsInside(selected, content.SceneObject)
                && selected.GetComponent<RectLayout>() is { IsLaidOut: true } target)
            {
                ScrollToShow(target.ScreenRect);
            }
        }

        var clamped = Clamp(offset);
        if (clamped != offset)
        {
            offset = clamped;
            Apply();
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        IsDragging = false;
        lastSelected = null;
    }

    private static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 Clamp(Vector2 wanted)
    {
        var max = MaxOffset;
        var x = float.IsFinite(wanted.X) ? Math.Clamp(wanted.X, 0f, max.X) : 0f;
        var y = float.IsFinite(wanted.Y) ? Math.Clamp(wanted.Y, 0f, max.Y) : 0f;
        return new Vector2(x, y);
    }

    private void Apply()
    {
        if (Content is not { IsAlive: true } content)
        {
            return;
        }

        var min = content.AnchorMin;
        var max = content.AnchorMax;
        content.AnchorMin = new Vector2(Horizontal ? 0f : min.X, 1f);
        content.AnchorMax = new Vector2(Horizontal ? 0f : max.X, 1f);
        content.Pivot = new Vector2(Horizontal ? 0f : content.Pivot.X, 1f);
        content.AnchoredPosition = new Vector2(Horizontal ? -offset.X : content.AnchoredPosition.X, offset.Y);
    }
}
