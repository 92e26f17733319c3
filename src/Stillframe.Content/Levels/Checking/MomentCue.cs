using System.Numerics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>How plainly a level shows its moment: the area of the portrait screen where a piece changes colour
/// between the edge of the pull and the moment, so that the moment reads at a glance.</summary>
internal static class MomentCue
{
    /// <summary>A change of colour this large in some channel (after alpha) shows; a paler shade does not.</summary>
    public const float Change = 0.2f;

    // The screen is measured in cells of this many pixels a side, so pieces that light up over one another count once.
    private const int Cell = 4;

    /// <summary>The square pixels of the 540×960 screen covered by pieces whose colour changes at the moment.</summary>
    public static float Area(PoseSampler pose, IReadOnlyList<(MeshRenderer Renderer, Outline Outline)> pieces, PortraitView view)
    {
        var edges = new[] { pose.Moment - GameCoreBand.Near, pose.Moment + GameCoreBand.Near }
            .Select(t => Colors(pose, t, pieces)).ToList();
        var lit = Colors(pose, pose.Moment, pieces);
        var (columns, rows) = (LevelInspector.ViewWidth / Cell, LevelInspector.ViewHeight / Cell);
        var covered = new bool[columns, rows];
        for (var i = 0; i < pieces.Count; i++)
        {
            if (edges.Any(edge => Differs(edge[i], lit[i])))
            {
                Cover(covered, pieces[i].Outline.Points(view.Rotation).Select(view.ToScreen).ToArray());
            }
        }

        var count = 0;
        foreach (var cell in covered)
        {
            count += cell ? 1 : 0;
        }

        return count * Cell * Cell;
    }

    private static Color[] Colors(PoseSampler pose, float t, IReadOnlyList<(MeshRenderer Renderer, Outline Outline)> pieces)
    {
        pose.Show(t);
        return pieces.Select(p => p.Renderer.Color).ToArray();
    }

    internal static bool Differs(Color a, Color b)
    {
        var d = (new Vector3(a.R, a.G, a.B) * a.A) - (new Vector3(b.R, b.G, b.B) * b.A);
        return MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))) >= Change;
    }

    // Marks the cells under the bounds of a piece's outline on the screen.
    private static void Cover(bool[,] covered, Vector2[] points)
    {
        var low = points.Aggregate(Vector2.Min);
        var high = points.Aggregate(Vector2.Max);
        var (x0, x1) = (Math.Max(0, (int)(low.X / Cell)), Math.Min(covered.GetLength(0) - 1, (int)(high.X / Cell)));
        var (y0, y1) = (Math.Max(0, (int)(low.Y / Cell)), Math.Min(covered.GetLength(1) - 1, (int)(high.Y / Cell)));
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                covered[x, y] = true;
            }
        }
    }
}
