using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent: anchors (fractions of the parent's rect, 0,0 at the
/// bottom-left), a pivot (fraction of the element's own rect), a size added to the anchors' span
/// and a position of the pivot from the anchors' reference point. Sizes and positions are in
/// reference pixels of the canvas (1920x1080 by default) and scale with the window.
/// The canvas turns this into <see cref="ScreenRect"/> only when something changed, and keeps the
/// object's transform at the pivot in screen pixels (y up), so code that moves the transform moves
/// the element.
/// </summary>
public sealed class RectLayout : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 scale = Vector2.One;
    private Vector2 visualOffset;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Size beyond the anchors' span, in reference pixels; with both anchors at one point this is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Visual scale about the pivot, applied to this element and its children; layout of siblings is unchanged.</summary>
    public Vector2 Scale
    {
        get => scale;
        set => Set(ref scale, value);
    }

    /// <summary>Visual shift in reference pixels (slides of panel tweens); the transform stays at the laid-out pivot.</summary>
    public Vector2 VisualOffset
    {
        get => visualOffset;
        set => Set(ref visualOffset, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor, in reference pixels.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + (sizeDelta * pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor, in reference pixels.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + (sizeDelta * pivot);
        }
    }

    /// <summary>The element's rect on screen in pixels, y up from the bottom-left corner, after visual scale and offset.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>The laid-out pivot in screen pixels (y up); the object's transform sits here.</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>The canvas that laid this element out last, or none before its first layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>True once a canvas has computed this element's rect.</summary>
    public bool IsLaidOut => Canvas is not null;

    internal bool Dirty { get; set; } = true;

    /// <summary>The unscaled rect the children are laid out in, screen pixels before visual transforms.</summary>
    internal ScreenRect LayoutRect { get; set; }

    /// <summary>Layout space to screen: screen = layout * VisualScale + VisualOrigin.</summary>
    internal Vector2 VisualScale { get; set; } = Vector2.One;

    internal Vector2 VisualOrigin { get; set; }

    internal SceneObject? ParentSeen { get; set; }

    /// <summary>The window its canvas had when this rect was computed, counted by that canvas.</summary>
    internal int WindowGeneration { get; set; }

    internal bool HasWrittenTransform { get; set; }

    internal Vector3 WrittenLocalPosition { get; set; }

    internal ElementParts Parts;

    /// <summary>Anchors and pivot at one point of the parent, with a position and a size: the common case.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        Dirty = true;
        return this;
    }

    /// <summary>Fills the parent, inset by margins in reference pixels.</summary>
    public RectLayout Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Dirty = true;
        return this;
    }

    public RectLayout SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        Dirty = true;
        return this;
    }

    /// <summary>Asks the next layout pass to recompute this element (and so its children).</summary>
    public void MarkDirty() => Dirty = true;

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Dirty = true;
        Canvas = null;
        ParentSeen = null;
        HasWrittenTransform = false;
        Parts = default;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Dirty = true;
        }
    }
}
