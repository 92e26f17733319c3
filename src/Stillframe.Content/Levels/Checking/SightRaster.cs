using System.Numerics;

namespace Stillframe.Content.Levels.Checking;

/// <summary>A depth picture of the level on the portrait screen, drawn from triangles in world space: what stands in
/// front, and how many pixels of a piece reach the front past it.</summary>
internal sealed class SightRaster
{
    // Two faces this close (a share of their distance) are one in front of the other only as drawing noise: a mark
    // lying flush on a face is seen.
    private const float Flush = 2e-3f;

    private readonly PortraitView _view;
    private readonly float[] _nearest;

    public SightRaster(PortraitView view)
    {
        _view = view;
        _nearest = new float[LevelInspector.ViewWidth * LevelInspector.ViewHeight];
    }

    /// <summary>Draws <paramref name="triangles"/> (three world points each) into the depth picture.</summary>
    public void Cover(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        foreach (var (a, b, c) in triangles)
        {
            Raster(a, b, c, (i, inverse) => _nearest[i] = MathF.Max(_nearest[i], inverse));
        }
    }

    /// <summary>How many pixels of <paramref name="triangles"/> stand in front of (or flush with) what was drawn.</summary>
    public int Seen(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        var seen = new HashSet<int>();
        foreach (var (a, b, c) in triangles)
        {
            Raster(a, b, c, (i, inverse) =>
            {
                if (inverse >= _nearest[i] * (1f - Flush))
                {
                    seen.Add(i);
                }
            });
        }

        return seen.Count;
    }

    // Calls back for each pixel centre inside the triangle with 1/depth there, which runs linearly across the screen.
    // A triangle reaching behind the camera is left out: framing already fails such a piece.
    private void Raster(Vector3 a, Vector3 b, Vector3 c, Action<int, float> pixel)
    {
        var (p, q, r) = (_view.ToScreenDepth(a), _view.ToScreenDepth(b), _view.ToScreenDepth(c));
        if (p.Z <= 0f || q.Z <= 0f || r.Z <= 0f)
        {
            return;
        }

        var area = Edge(p, q, r);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p.X, MathF.Min(q.X, r.X))));
        var x1 = Math.Min(LevelInspector.ViewWidth - 1, (int)MathF.Ceiling(MathF.Max(p.X, MathF.Max(q.X, r.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p.Y, MathF.Min(q.Y, r.Y))));
        var y1 = Math.Min(LevelInspector.ViewHeight - 1, (int)MathF.Ceiling(MathF.Max(p.Y, MathF.Max(q.Y, r.Y))));
        var (ip, iq, ir) = (1f / p.Z, 1f / q.Z, 1f / r.Z);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var at = new Vector3(x + 0.5f, y + 0.5f, 0f);
                var (u, v, w) = (Edge(q, r, at) / area, Edge(r, p, at) / area, Edge(p, q, at) / area);
                if (u >= 0f && v >= 0f && w >= 0f)
                {
                    pixel((y * LevelInspector.ViewWidth) + x, (u * ip) + (v * iq) + (w * ir));
                }
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
}
