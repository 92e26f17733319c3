using System.Numerics;

namespace Stillframe.Platform.UI;

/// <summary>Lays its children out in a grid of equal cells, row by row from the top left, in sibling order.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The size every child is given.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>The number of columns; 0 fits as many as the width holds (at least one).</summary>
    public int ColumnCount { get; set; }

    /// <summary>The number of columns for <paramref name="innerWidth"/> of free width.</summary>
    public int ColumnsFor(float innerWidth)
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        var step = CellSize.X + Spacing.X;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / step));
    }

    private protected override void Arrange(List<UiRect> children, RectF inner, RectF own)
    {
        var count = children.Count;
        var columns = ColumnsFor(inner.Width);
        var usedColumns = Math.Min(columns, count);
        var rows = (count + columns - 1) / columns;
        var blockWidth = (usedColumns * CellSize.X) + ((usedColumns - 1) * Spacing.X);
        var blockHeight = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        var left = inner.X + ((inner.Width - blockWidth) * AlignmentMath.Horizontal(ChildAlignment));
        var top = inner.YMax - ((inner.Height - blockHeight) * AlignmentMath.FromTop(ChildAlignment));
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var x = left + (column * (CellSize.X + Spacing.X));
            var cellTop = top - (row * (CellSize.Y + Spacing.Y));
            children[i].PlaceOn(new RectF(x, cellTop - CellSize.Y, CellSize.X, CellSize.Y), own);
        }
    }
}
