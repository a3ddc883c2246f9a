using System.Numerics;

namespace Outbreak.Platform.UI;

/// <summary>
/// Children one after another along one axis, <see cref="Spacing"/> apart, each at its own size
/// along it; across the axis each keeps its size (placed by the alignment) or, with
/// <see cref="StretchChildren"/>, fills the group's inner width or height.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Reference pixels between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>Make every child as wide (in a column) or as tall (in a row) as the group's inside.</summary>
    public bool StretchChildren { get; set; }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool IsVertical { get; }

    protected override Vector2 MeasureContent() => Measure(InnerSize());

    protected override void ArrangeChildren(Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var content = Measure(inner);
        var free = inner - content;
        var x = Padding.Left + (IsVertical ? 0f : free.X * AlignX);
        var y = Padding.Top + (IsVertical ? free.Y * AlignY : 0f);
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not { } child)
            {
                continue;
            }

            var childSize = SizeOf(child, inner);
            if (IsVertical)
            {
                Place(child, Padding.Left + ((inner.X - childSize.X) * AlignX), y, childSize);
                y += childSize.Y + Spacing;
            }
            else
            {
                if (StretchChildren)
                {
                    childSize.Y = inner.Y;
                }

                Place(child, x, Padding.Top + ((inner.Y - childSize.Y) * AlignY), childSize);
                x += childSize.X + Spacing;
            }
        }
    }

    // A column that stretches its children gives them its width first, so texts wrap to it.
    private Vector2 SizeOf(RectLayout child, Vector2 inner) =>
        PreferredSizeOf(child, IsVertical && StretchChildren && float.IsFinite(inner.X) ? inner.X : null);

    private Vector2 Measure(Vector2 inner)
    {
        var along = 0f;
        var across = 0f;
        var count = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not { } child)
            {
                continue;
            }

            var size = SizeOf(child, inner);
            along += IsVertical ? size.Y : size.X;
            across = MathF.Max(across, IsVertical ? size.X : size.Y);
            count++;
        }

        along += count > 1 ? Spacing * (count - 1) : 0f;
        return IsVertical ? new Vector2(across, along) : new Vector2(along, across);
    }
}
