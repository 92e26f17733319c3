using System.Numerics;
using System.Runtime.InteropServices;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>What covers each cell of the portrait screen: renderers' meshes as they stand now, each triangle filled
/// on a grid of small square cells and marked with a number, the one painted last showing.</summary>
internal sealed class ScreenMask : IDisposable
{
    /// <summary>The side of one cell in pixels.</summary>
    public const int Cell = 3;

    /// <summary>The mark of a cell nothing covers.</summary>
    public const int Empty = -1;

    // A triangle's column at most this many cells tall is tested cell by cell; a taller one first finds where it
    // crosses the triangle's edges.
    private const int TallColumn = 12;

    // Grids given back by masks done with, for the next masks on the thread: each is too large to make afresh for
    // every check without the collector sweeping the whole heap again and again.
    [ThreadStatic]
    private static Stack<int[,]>? t_spare;

    private readonly int[,] _marks;

    public ScreenMask()
    {
        _marks = t_spare is { Count: > 0 } spare ? spare.Pop() : new int[LevelInspector.ViewWidth / Cell, LevelInspector.ViewHeight / Cell];
        Clear();
    }

    /// <summary>Gives the grid back for the next mask made on this thread; the mask is not to be used again.</summary>
    public void Dispose() => (t_spare ??= new Stack<int[,]>()).Push(_marks);

    /// <summary>Uncovers every cell.</summary>
    public void Clear() => Cells.Fill(Empty);

    /// <summary>How many cells carry any mark.</summary>
    public int Covered() => _marks.Length - Cells.Count(Empty);

    private Span<int> Cells => MemoryMarshal.CreateSpan(ref _marks[0, 0], _marks.Length);

    /// <summary>The number of cells across.</summary>
    public int Columns => _marks.GetLength(0);

    /// <summary>The number of cells down.</summary>
    public int Rows => _marks.GetLength(1);

    /// <summary>The mark of the cell at <paramref name="column"/>, <paramref name="row"/>; <see cref="Empty"/> off the grid.</summary>
    public int this[int column, int row] =>
        column >= 0 && row >= 0 && column < Columns && row < Rows ? _marks[column, row] : Empty;

    /// <summary>The screen area of one cell in square pixels.</summary>
    public static float CellArea => Cell * Cell;

    /// <summary>How many cells carry a mark <paramref name="covered"/> accepts.</summary>
    public int Count(Func<int, bool> covered)
    {
        var count = 0;
        foreach (var mark in _marks)
        {
            count += mark != Empty && covered(mark) ? 1 : 0;
        }

        return count;
    }

    /// <summary>The share of the screen, 0 to 1, whose cells carry a mark <paramref name="covered"/> accepts.</summary>
    public float Share(Func<int, bool> covered) => Count(covered) / (float)_marks.Length;

    /// <summary>The share of the screen, 0 to 1, of the smallest box on screen that holds every cell whose mark
    /// <paramref name="counted"/> accepts.</summary>
    public float SpanShare(Func<int, bool> counted)
    {
        var (low, high) = ((X: int.MaxValue, Y: int.MaxValue), (X: -1, Y: -1));
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < Rows; y++)
            {
                if (_marks[x, y] != Empty && counted(_marks[x, y]))
                {
                    low = (Math.Min(low.X, x), Math.Min(low.Y, y));
                    high = (Math.Max(high.X, x), Math.Max(high.Y, y));
                }
            }
        }

        return high.X < 0 ? 0f : (high.X - low.X + 1) * (high.Y - low.Y + 1) / (float)_marks.Length;
    }

    /// <summary>Marks with <paramref name="mark"/> the cells under <paramref name="renderer"/>'s mesh as it stands now.</summary>
    public void Paint(MeshRenderer renderer, PortraitView view, int mark)
    {
        var world = renderer.WorldMatrix;
        var seen = renderer.Mesh!.Vertices.Select(v => view.ToScreen(Vector3.Transform(v, world)) / Cell).ToArray();
        var triangles = renderer.Mesh.Triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            Fill(seen[triangles[i]], seen[triangles[i + 1]], seen[triangles[i + 2]], mark);
        }
    }

    private void Fill(Vector2 a, Vector2 b, Vector2 c, int mark)
    {
        // A corner behind the camera shows nowhere sensible; the framing rule speaks for such a piece.
        if (a.X == float.MinValue / Cell || b.X == float.MinValue / Cell || c.X == float.MinValue / Cell)
        {
            return;
        }

        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var low = Vector2.Min(a, Vector2.Min(b, c));
        var high = Vector2.Max(a, Vector2.Max(b, c));
        var (x0, x1) = (Math.Max(0, (int)MathF.Floor(low.X)), Math.Min(Columns - 1, (int)MathF.Ceiling(high.X)));
        var (y0, y1) = (Math.Max(0, (int)MathF.Floor(low.Y)), Math.Min(Rows - 1, (int)MathF.Ceiling(high.Y)));
        if (x0 > x1 || y0 > y1)
        {
            return;
        }

        var narrowing = y1 - y0 >= TallColumn && Near(a) && Near(b) && Near(c);
        var (ab, bc, ca) = (new EdgeColumn(b - a, a, area), new EdgeColumn(c - b, b, area), new EdgeColumn(a - c, c, area));
        for (var x = x0; x <= x1; x++)
        {
            var px = x + 0.5f;
            var (from, to) = (y0, y1);
            if (narrowing)
            {
                // Every cell of the run every edge admits is inside: it takes the mark whole.
                if (ab.Narrow(px, ref from, ref to) && bc.Narrow(px, ref from, ref to) && ca.Narrow(px, ref from, ref to))
                {
                    MemoryMarshal.CreateSpan(ref _marks[x, from], to - from + 1).Fill(mark);
                }

                continue;
            }

            for (var y = from; y <= to; y++)
            {
                var p = new Vector2(px, y + 0.5f);
                var (u, v, w) = (Cross(b - a, p - a) / area, Cross(c - b, p - b) / area, Cross(a - c, p - c) / area);
                if (u >= 0f && v >= 0f && w >= 0f)
                {
                    _marks[x, y] = mark;
                }
            }
        }
    }

    // One edge's weight down a column of cell centres: (edge.X × (y - from.Y) - edge.Y × (x - from.X)) ÷ area, the
    // very sums of the cross product. Each step of it rounds monotonically in y, so the cells it admits down a column
    // are one run at one end, found by the exact test alone.
    private readonly record struct EdgeColumn(Vector2 Edge, Vector2 From, float Area)
    {
        public bool Admits(float x, int y) => Cross(Edge, new Vector2(x, y + 0.5f) - From) / Area >= 0f;

        public bool Narrow(float x, ref int from, ref int to)
        {
            var (first, last) = (Admits(x, from), Admits(x, to));
            if (first && last)
            {
                return true;
            }

            if (!first && !last)
            {
                return false;
            }

            // The cells either side of where the edge crosses the column are tried first, then the rest is halved:
            // only the exact test decides.
            var (inside, outside) = first ? (from, to) : (to, from);
            var crossing = (int)MathF.Floor(Math.Clamp(From.Y + (Edge.Y * (x - From.X) / Edge.X) - 0.5f, Math.Min(from, to), Math.Max(from, to)));
            foreach (var guess in (ReadOnlySpan<int>)[crossing, crossing + 1, crossing - 1])
            {
                if (guess > Math.Min(inside, outside) && guess < Math.Max(inside, outside))
                {
                    (inside, outside) = Admits(x, guess) ? (guess, outside) : (inside, guess);
                }
            }

            while (Math.Abs(outside - inside) > 1)
            {
                var middle = inside + ((outside - inside) / 2);
                (inside, outside) = Admits(x, middle) ? (middle, outside) : (inside, middle);
            }

            (from, to) = first ? (from, inside) : (inside, to);
            return true;
        }
    }

    // Cells this far out are left to the plain test of every cell, whose sums cannot overflow there.
    private static bool Near(Vector2 point) => MathF.Abs(point.X) < 1e15f && MathF.Abs(point.Y) < 1e15f;

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
