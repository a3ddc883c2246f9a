using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// The walk over one canvas's tree. Each pass recomputes the rects of elements whose layout, parent
/// or window changed (or whose transform was moved by game code), keeps their transforms at their
/// pivots, and collects the visible graphics in draw order with their group alpha, lock and clip.
/// </summary>
internal sealed class CanvasTree
{
    private const int InitialCapacity = 64;

    private readonly Canvas canvas;
    private UiElementEntry[] entries = new UiElementEntry[InitialCapacity];
    private Vector2 lastScreen;
    private float lastScale = -1f;
    private float scale;

    // Counts window changes, so an element hidden while the window changed is laid out again when it shows.
    private int windowGeneration = 1;

    public CanvasTree(Canvas canvas) => this.canvas = canvas;

    public int Count { get; private set; }

    public ref UiElementEntry this[int index] => ref entries[index];

    /// <summary>Counts rect recomputations, so tests and benchmarks can see that still frames do none.</summary>
    public long Recomputed { get; private set; }

    /// <summary>Forgets the collected graphics, for a canvas that another canvas lays out and draws.</summary>
    public void Clear() => Count = 0;

    /// <summary>Lays the whole canvas out again on the next refresh, as a new window size would.</summary>
    public void ForceRelayout() => lastScale = float.NaN;

    public void Refresh(Vector2 screen)
    {
        Count = 0;
        if (!canvas.IsAlive)
        {
            return;
        }

        scale = canvas.ScaleFor(screen);
        var windowChanged = screen != lastScreen || scale != lastScale;
        if (windowChanged)
        {
            windowGeneration++;
        }

        lastScreen = screen;
        lastScale = scale;
        canvas.ScaleFactor = scale;
        canvas.ScreenSize = screen;

        var root = canvas.SceneObject;
        var screenRect = new ScreenRect(0f, 0f, screen.X, screen.Y);
        var frame = new Frame
        {
            LayoutRect = screenRect,
            VisualScale = Vector2.One,
            Alpha = 1f,
            Interactable = true,
            BlocksRaycasts = true,
            BlocksMouse = true,
        };

        var rootLayout = root.GetComponent<RectLayout>();
        var changed = windowChanged;
        if (rootLayout is not null)
        {
            changed |= rootLayout.Dirty || rootLayout.Canvas != canvas;
            if (changed)
            {
                rootLayout.LayoutRect = screenRect;
                rootLayout.ScreenRect = screenRect;
                rootLayout.ScreenPivot = screenRect.Center;
                rootLayout.VisualScale = Vector2.One;
                rootLayout.VisualOrigin = Vector2.Zero;
                rootLayout.Canvas = canvas;
                rootLayout.Dirty = false;
                Recomputed++;
            }

            rootLayout.Parts.Refresh(root);
            if (rootLayout.Parts.Layout is { IsActiveAndEnabled: true } group)
            {
                group.Arrange(rootLayout, scale);
            }

            Collect(ref rootLayout.Parts, rootLayout, ref frame);
        }

        VisitChildren(root, in frame, changed);
    }

    private void VisitChildren(SceneObject parent, in Frame frame, bool parentChanged)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], in frame, parentChanged);
        }
    }

    private void Visit(SceneObject obj, in Frame parentFrame, bool parentChanged)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var layout = obj.GetComponent<RectLayout>();
        if (layout is null)
        {
            // A plain container: its children lay out against the parent's rect.
            VisitChildren(obj, in parentFrame, parentChanged);
            return;
        }

        var changed = parentChanged || layout.Dirty || layout.Canvas != canvas || layout.WindowGeneration != windowGeneration;
        if (layout.ParentSeen != obj.Parent)
        {
            layout.ParentSeen = obj.Parent;
            changed = true;
        }
        else if (layout.HasWrittenTransform && obj.Transform.LocalPosition != layout.WrittenLocalPosition)
        {
            AbsorbMove(obj, layout, in parentFrame);
            changed = true;
        }

        if (changed)
        {
            Compute(obj, layout, in parentFrame);
        }

        layout.Parts.Refresh(obj);
        if (layout.Parts.Layout is { IsActiveAndEnabled: true } group)
        {
            // Fitting to the content may resize the element; its children are then placed in the new rect.
            group.FitSelf(layout);
            if (layout.Dirty)
            {
                Compute(obj, layout, in parentFrame);
                changed = true;
            }

            group.Arrange(layout, scale);
        }

        var frame = parentFrame;
        frame.LayoutRect = layout.LayoutRect;
        frame.VisualScale = layout.VisualScale;
        frame.VisualOrigin = layout.VisualOrigin;
        Collect(ref layout.Parts, layout, ref frame);
        VisitChildren(obj, in frame, changed);
    }

    // Game code moved the transform (a joystick knob, a dragged icon): keep the move by shifting the anchored position.
    private void AbsorbMove(SceneObject obj, RectLayout layout, in Frame parentFrame)
    {
        var moved = obj.Transform.LocalPosition - layout.WrittenLocalPosition;
        var perReference = parentFrame.VisualScale * scale;
        var shift = new Vector2(
            perReference.X != 0f ? moved.X / perReference.X : 0f,
            perReference.Y != 0f ? moved.Y / perReference.Y : 0f);
        layout.AnchoredPosition += shift;
    }

    private void Compute(SceneObject obj, RectLayout layout, in Frame parent)
    {
        var p = parent.LayoutRect;
        var anchorMin = p.Min + (layout.AnchorMin * p.Size);
        var anchorMax = p.Min + (layout.AnchorMax * p.Size);
        var span = anchorMax - anchorMin;
        var size = Vector2.Max(Vector2.Zero, span + (layout.SizeDelta * scale));
        var pivot = layout.Pivot;
        var pivotPosition = anchorMin + (span * pivot) + (layout.AnchoredPosition * scale);
        var min = pivotPosition - (pivot * size);
        layout.LayoutRect = new ScreenRect(min.X, min.Y, size.X, size.Y);

        var own = layout.Scale;
        var visualScale = parent.VisualScale * own;
        var visualOrigin = parent.VisualOrigin + (pivotPosition * (Vector2.One - own) * parent.VisualScale) + (layout.VisualOffset * scale * parent.VisualScale);
        layout.VisualScale = visualScale;
        layout.VisualOrigin = visualOrigin;
        var screenMin = (min * visualScale) + visualOrigin;
        var screenSize = Vector2.Abs(size * visualScale);
        layout.ScreenRect = new ScreenRect(screenMin.X, screenMin.Y, screenSize.X, screenSize.Y);
        layout.ScreenPivot = (pivotPosition * parent.VisualScale) + parent.VisualOrigin;
        layout.Canvas = canvas;
        layout.WindowGeneration = windowGeneration;
        layout.Dirty = false;
        Recomputed++;
        WriteTransform(obj, layout);
    }

    // UI objects carry no rotation or scale on their transforms, so a local offset is a screen offset.
    private static void WriteTransform(SceneObject obj, RectLayout layout)
    {
        var transform = obj.Transform;
        var parentWorld = obj.Parent is { } p ? p.Transform.Position : Vector3.Zero;
        var current = transform.LocalPosition;
        var wanted = new Vector3(layout.ScreenPivot.X - parentWorld.X, layout.ScreenPivot.Y - parentWorld.Y, current.Z);
        if (wanted != current)
        {
            transform.LocalPosition = wanted;
        }

        layout.WrittenLocalPosition = transform.LocalPosition;
        layout.HasWrittenTransform = true;
    }

    private static bool IsOutside(ScreenRect rect, ScreenRect clip) =>
        rect.XMax < clip.X || rect.X > clip.XMax || rect.YMax < clip.Y || rect.Y > clip.YMax;

    private void Collect(ref ElementParts parts, RectLayout layout, ref Frame frame)
    {
        if (parts.Group is { IsActiveAndEnabled: true } group)
        {
            if (group.IgnoreParentGroups)
            {
                frame.Alpha = group.Alpha;
                frame.Interactable = group.Interactable;
                frame.BlocksRaycasts = group.BlocksRaycasts;
                frame.BlocksMouse = group.BlocksMouse;
            }
            else
            {
                frame.Alpha *= group.Alpha;
                frame.Interactable &= group.Interactable;
                frame.BlocksRaycasts &= group.BlocksRaycasts;
                frame.BlocksMouse &= group.BlocksMouse;
            }
        }

        // A graphic wholly outside its mask (a card scrolled out of a list) is neither drawn nor hit.
        if (parts.Graphic is { IsActiveAndEnabled: true } graphic && !(frame.HasClip && IsOutside(layout.ScreenRect, frame.Clip)))
        {
            if (Count == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
            }

            entries[Count++] = new UiElementEntry
            {
                Graphic = graphic,
                Rect = layout.ScreenRect,
                VisualScale = layout.VisualScale,
                Alpha = frame.Alpha,
                Interactable = frame.Interactable,
                BlocksRaycasts = frame.BlocksRaycasts,
                BlocksMouse = frame.BlocksMouse,
                HasClip = frame.HasClip,
                Clip = frame.Clip,
            };
        }

        if (parts.Mask is { IsActiveAndEnabled: true })
        {
            frame.Clip = frame.HasClip ? frame.Clip.Intersect(layout.ScreenRect) : layout.ScreenRect;
            frame.HasClip = true;
        }
    }

    /// <summary>The topmost entry under a point that stops pointers (the mouse, or a finger), or -1.</summary>
    public int Raycast(Vector2 point, bool fromTouch)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            if (entries[i].Hits(point, fromTouch))
            {
                return i;
            }
        }

        return -1;
    }

    public float Scale => scale;

    private struct Frame
    {
        public ScreenRect LayoutRect;
        public Vector2 VisualScale;
        public Vector2 VisualOrigin;
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public bool BlocksMouse;
        public bool HasClip;
        public ScreenRect Clip;
    }
}
