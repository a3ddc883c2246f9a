using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Places the active children of its element in a row, a column or a grid, inside
/// <see cref="Padding"/>, with <see cref="ChildAlignment"/> deciding where they sit when they take
/// less room than there is. With <see cref="FitWidth"/> or <see cref="FitHeight"/> the element
/// takes the size of its content (a list in a scroll view grows with its items); fit only along
/// an axis whose anchors meet. The canvas calls the group in its layout pass, before the children
/// are laid out, so a child added, hidden or resized shows in its place in the same frame. Nested
/// groups that fit their content are measured from the inside out.
/// Children sit with both anchors at the group's top-left corner and keep their own pivots, so a
/// child's scale animation still plays about its pivot.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectPadding Padding { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Set the element's width to its content's, padding included.</summary>
    public bool FitWidth { get; set; }

    /// <summary>Set the element's height to its content's, padding included.</summary>
    public bool FitHeight { get; set; }

    /// <summary>Fraction of the free room left of (or above) the content: 0, 0.5 or 1.</summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    protected float AlignY => (int)ChildAlignment / 3 * 0.5f;

    /// <summary>The size the content takes with padding, in reference pixels.</summary>
    public Vector2 PreferredSize()
    {
        var content = MeasureContent();
        return content + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    /// <summary>
    /// The size a child asks for: what its own fitting group measures, or for a text that fits its
    /// lines the height they take at the child's width (<paramref name="width"/> when the group
    /// sets it), else its size.
    /// </summary>
    protected static Vector2 PreferredSizeOf(RectLayout child, float? width = null)
    {
        child.Parts.Refresh(child.SceneObject);
        var size = child.SizeDelta;
        if (width is { } w)
        {
            size.X = w;
        }

        if (child.Parts.Layout is { IsActiveAndEnabled: true } group && (group.FitWidth || group.FitHeight))
        {
            var wanted = group.PreferredSize();
            size = new Vector2(group.FitWidth ? wanted.X : size.X, group.FitHeight ? wanted.Y : size.Y);
        }
        else if (child.Parts.Graphic is Text { FitsLines: true, IsAlive: true } text)
        {
            size.Y = text.PreferredHeight(size.X);
        }

        return size;
    }

    /// <summary>The inside of the element at its last layout, in reference pixels; unbounded before the first.</summary>
    protected Vector2 InnerSize()
    {
        var own = SceneObject.GetComponent<RectLayout>();
        if (own is not { IsLaidOut: true, Canvas.ScaleFactor: > 0f })
        {
            return new Vector2(float.PositiveInfinity);
        }

        var size = own.LayoutRect.Size / own.Canvas.ScaleFactor;
        return new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
    }

    /// <summary>The children the group places: active, with a layout.</summary>
    protected static RectLayout? LaidOutChild(SceneObject child) =>
        child.ActiveSelf && child.IsAlive ? child.GetComponent<RectLayout>() : null;

    /// <summary>Puts a child's top-left corner at a point from the group's top-left corner (y down) with a size.</summary>
    protected static void Place(RectLayout child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        // The setters that compare, so a child already in place is not laid out again.
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (pivot.X * size.X), -(y + ((1f - pivot.Y) * size.Y)));
    }

    /// <summary>The content's size without padding, in reference pixels.</summary>
    protected abstract Vector2 MeasureContent();

    /// <summary>Places the children inside a rect of this size (reference pixels, padding included).</summary>
    protected abstract void ArrangeChildren(Vector2 size);

    /// <summary>Fits the element to its content before the canvas lays it out.</summary>
    internal void FitSelf(RectLayout own)
    {
        if (!FitWidth && !FitHeight)
        {
            return;
        }

        var wanted = PreferredSize();
        var size = own.SizeDelta;
        own.SizeDelta = new Vector2(FitWidth ? wanted.X : size.X, FitHeight ? wanted.Y : size.Y);
    }

    /// <summary>Places the children inside the element's laid-out rect.</summary>
    internal void Arrange(RectLayout own, float scale)
    {
        if (scale <= 0f)
        {
            return;
        }

        ArrangeChildren(own.LayoutRect.Size / scale);
    }
}
