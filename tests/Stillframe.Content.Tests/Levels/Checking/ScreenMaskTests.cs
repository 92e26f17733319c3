/*
 * Paints twelve random pieces into a ScreenMask and, by a slower route, into a plain array, then
 * compares the two cell by cell. Piece builds a mesh of four triangles, the mask paints its
 * renderer, and PlainPaint tests each cell centre in each triangle's bounds. Both get the same
 * view and the same pieces in the same order, because a later piece overwrites an earlier one
 * where they overlap.
 */
using System.Numerics;
using Stillframe.Content.Levels.Checking;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Levels.Checking;

/// <summary>The readability rules' screen mask paints only the run of each column that lies inside a triangle's
/// edges; it must mark exactly the cells the plain test of every cell marks, the last painted showing.</summary>
public sealed class ScreenMaskTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The seed fixes the pieces, so a failing case repeats. The spread bounds the box the vertices
    /// are drawn from: 0.5 keeps X within -0.5..0.5, while 400 gives faces hundreds of units wide.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 3f)]
    [InlineData(3, 40f)]
    [InlineData(4, 400f)]
    public void ItMarksExactlyTheCellsThePlainTestMarks(int seed, float spread)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(-0.4f, 4.4f, -10.6f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.04f, 0.3f, 0f);
        var view = new PortraitView(camera.Transform);
        var random = new Random(seed);
        using var mask = new ScreenMask();
        var plain = new int[mask.Columns, mask.Rows];
        // A new int array holds 0, which is also the first piece's mark, so each cell must be set
        // to Empty before painting.
        for (var x = 0; x < mask.Columns; x++)
        {
            for (var y = 0; y < mask.Rows; y++)
            {
                plain[x, y] = ScreenMask.Empty;
            }
        }

        for (var piece = 0; piece < 12; piece++)
        {
            var renderer = Piece(random, spread, piece);
            mask.Paint(renderer, view, piece);
            PlainPaint(plain, renderer, view, piece);
        }

        var marked = 0;
        for (var x = 0; x < mask.Columns; x++)
        {
            for (var y = 0; y < mask.Rows; y++)
            {
                Assert.True(plain[x, y] == mask[x, y], $"cell {x}, {y}: {mask[x, y]} where the plain test marks {plain[x, y]}");
                marked += plain[x, y] == ScreenMask.Empty ? 0 : 1;
            }
        }

        // A cell painted by several pieces holds one mark and counts once, so Covered must agree
        // with the cells marked here, not with the paintings made.
        Assert.Equal(marked, mask.Covered());
        // Two empty masks would agree as well, so the case must paint something to prove anything.
        Assert.True(marked > 0, "nothing was painted: the pieces stand out of view");
    }

    // A piece of a few triangles round the stage, some of them long slivers like the stage's own fan.
    private static MeshRenderer Piece(Random random, float spread, int index)
    {
        float Between(float low, float high) => low + ((high - low) * random.NextSingle());
        var vertices = Enumerable.Range(0, 9).Select(i => new Vector3(Between(-spread, spread), Between(-0.5f, spread), Between(-2f, spread))).ToArray();
        // Vertex 1 lies within 0.01 of vertex 0 in X and Y at the same Z, which makes the first
        // triangle a sliver. The fourth triangle, 0, 4, 8, takes one vertex from each of the other
        // three.
        vertices[1] = vertices[0] + new Vector3(Between(-0.01f, 0.01f), Between(-0.01f, 0.01f), 0f);
        var mesh = new Mesh("piece " + index) { Vertices = vertices, Triangles = [0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 4, 8] };
        var holder = new SceneObject("piece " + index);
        holder.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        return holder.AddComponent<MeshRenderer>();
    }

    // Every cell of every triangle's bounds tested one by one, as the mask first did.
    private static void PlainPaint(int[,] marks, MeshRenderer renderer, PortraitView view, int mark)
    {
        static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
        var world = renderer.WorldMatrix;
        var seen = renderer.Mesh!.Vertices.Select(v => view.ToScreen(Vector3.Transform(v, world)) / ScreenMask.Cell).ToArray();
        var triangles = renderer.Mesh.Triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (a, b, c) = (seen[triangles[i]], seen[triangles[i + 1]], seen[triangles[i + 2]]);
            // A corner whose X is float.MinValue drops the whole triangle. The corners were
            // already divided by Cell, so the marker is divided too before the two are compared.
            if (a.X == float.MinValue / ScreenMask.Cell || b.X == float.MinValue / ScreenMask.Cell || c.X == float.MinValue / ScreenMask.Cell)
            {
                continue;
            }

            // Twice the signed area, in cells. Its sign follows the winding, and dividing the edge
            // values by it cancels that sign, so faces turned either way are painted.
            var area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-6f)
            {
                continue;
            }

            var low = Vector2.Min(a, Vector2.Min(b, c));
            var high = Vector2.Max(a, Vector2.Max(b, c));
            // Clamping keeps the indices inside the array. A triangle wholly to the left, with
            // high.X at -3, gives x0 = 0 and x1 = -3, and the loop does not run.
            var (x0, x1) = (Math.Max(0, (int)MathF.Floor(low.X)), Math.Min(marks.GetLength(0) - 1, (int)MathF.Ceiling(high.X)));
            var (y0, y1) = (Math.Max(0, (int)MathF.Floor(low.Y)), Math.Min(marks.GetLength(1) - 1, (int)MathF.Ceiling(high.Y)));
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // For a = (0, 0), b = (4, 0), c = (0, 4) the area is 16, and the centre (0.5,
                    // 0.5) gives 2, 12 and 2, so 0.125, 0.75 and 0.125: inside. A centre exactly
                    // on an edge gives 0 and counts as inside.
                    if (Cross(b - a, p - a) / area >= 0f && Cross(c - b, p - b) / area >= 0f && Cross(a - c, p - c) / area >= 0f)
                    {
                        marks[x, y] = mark;
                    }
                }
            }
        }
    }
}
