using System.Numerics;

namespace Outbreak.Platform.UI;

/// <summary>
/// Children in cells of one size, left to right and then top to bottom (the gun cards of a store).
/// <see cref="Columns"/> fixes the number of columns; at 0 as many fit across the inside as there is room for.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int columns;

    /// <summary>Every child's size, in reference pixels.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Reference pixels between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Columns of the grid; 0 fits as many as the width allows (at least one).</summary>
    public int Columns
    {
        get => columns;
        set => columns = Math.Max(0, value);
    }

    protected override Vector2 MeasureContent()
    {
        var count = CountChildren();
        if (count == 0)
        {
            return Vector2.Zero;
        }

        var cols = Math.Min(ColumnsFor(InnerSize().X), count);
        var rows = (count + cols - 1) / cols;
        return new Vector2(
            (cols * CellSize.X) + ((cols - 1) * Spacing.X),
            (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
    }

    protected override void ArrangeChildren(Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var content = MeasureContent();
        var cols = Math.Max(1, Math.Min(ColumnsFor(inner.X), Math.Max(1, CountChildren())));
        var left = Padding.Left + ((inner.X - content.X) * AlignX);
        var top = Padding.Top + ((inner.Y - content.Y) * AlignY);
        var index = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not { } child)
            {
                continue;
            }

            var column = index % cols;
            var row = index / cols;
            Place(child, left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize);
            index++;
        }
    }

    private int ColumnsFor(float innerWidth)
    {
        if (columns > 0)
        {
            return columns;
        }

        if (!float.IsFinite(innerWidth))
        {
            return int.MaxValue;
        }

        var pitch = CellSize.X + Spacing.X;
        return pitch > 0f ? Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.01f) / pitch)) : 1;
    }

    private int CountChildren()
    {
        var count = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not null)
            {
                count++;
            }
        }

        return count;
    }
}
