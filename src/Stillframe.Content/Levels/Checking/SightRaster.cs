using System.Numerics;

namespace Stillframe.Content.Levels.Checking;

/// <summary>A depth picture of the level on the portrait screen, drawn from triangles in world space: what stands in
/// front, and how many pixels of a piece reach the front past it.</summary>
internal sealed class SightRaster
{
    // Two faces this close (a share of their distance) are one in front of the other only as drawing noise: a mark
    // lying flush on a face is seen.
    private const float Flush = 2e-3f;

    // A row of a triangle at most this wide is tested pixel by pixel; a wider one first finds where it crosses the
    // triangle's edges.
    private const int NarrowRow = 24;

    // Screen points this far out are left to the plain pixel test, whose sums cannot overflow there.
    private const float FarOut = 1e15f;

    private const int Pixels = LevelInspector.ViewWidth * LevelInspector.ViewHeight;

    // The pixel centres of a lane, from its first pixel.
    private static readonly Vector<float> LaneCentres = new([.. Enumerable.Range(0, Vector<float>.Count).Select(k => k + 0.5f)]);

    // A check runs many rasters one after another on a thread: the pictures are kept rather than made each time.
    [ThreadStatic]
    private static float[]? t_nearest;

    [ThreadStatic]
    private static int[]? t_seenMark;

    [ThreadStatic]
    private static int t_seenRound;

    private readonly PortraitView _view;
    private readonly float[] _nearest;
    private readonly int[] _seenMark;
    private int _seen;

    // The pixels a later count will look at, when it is known beforehand: drawing need go no further.
    private (int X0, int X1, int Y0, int Y1)? _watched;

    public SightRaster(PortraitView view)
    {
        _view = view;
        _nearest = t_nearest ??= new float[Pixels];
        Array.Clear(_nearest);
        _seenMark = t_seenMark ??= new int[Pixels];
    }

    /// <summary>Draws <paramref name="triangles"/> (three world points each) into the depth picture.</summary>
    public void Cover(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        foreach (var (a, b, c) in triangles)
        {
            Raster(a, b, c, counting: false, round: 0);
        }
    }

    /// <summary>Says that <see cref="Seen(Vector3[], int[])"/> will be asked of this mesh, before anything is drawn:
    /// once any mesh is named, drawing covers only the pixels the named meshes' counts can look at.</summary>
    public void Watch(Vector3[] points, int[] triangles)
    {
        var screen = Screen(points);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (Bounds(screen[triangles[i]], screen[triangles[i + 1]], screen[triangles[i + 2]]) is { } box)
            {
                _watched = _watched is { } w ? (Math.Min(w.X0, box.X0), Math.Max(w.X1, box.X1), Math.Min(w.Y0, box.Y0), Math.Max(w.Y1, box.Y1)) : box;
            }
        }
    }

    /// <summary>Draws the mesh of world <paramref name="points"/> and <paramref name="triangles"/> (three indices each) into the depth picture.</summary>
    public void Cover(Vector3[] points, int[] triangles)
    {
        var screen = Screen(points);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            RasterOnScreen(screen[triangles[i]], screen[triangles[i + 1]], screen[triangles[i + 2]], counting: false, round: 0);
        }
    }

    /// <summary>How many pixels of <paramref name="triangles"/> stand in front of (or flush with) what was drawn.</summary>
    public int Seen(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        var round = NextRound();
        foreach (var (a, b, c) in triangles)
        {
            Raster(a, b, c, counting: true, round);
        }

        return _seen;
    }

    /// <summary>How many pixels of the mesh of world <paramref name="points"/> and <paramref name="triangles"/> stand
    /// in front of (or flush with) what was drawn.</summary>
    public int Seen(Vector3[] points, int[] triangles)
    {
        var round = NextRound();
        var screen = Screen(points);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            RasterOnScreen(screen[triangles[i]], screen[triangles[i + 1]], screen[triangles[i + 2]], counting: true, round);
        }

        return _seen;
    }

    private int NextRound()
    {
        if (++t_seenRound == int.MaxValue)
        {
            Array.Clear(_seenMark);
            t_seenRound = 1;
        }

        _seen = 0;
        return t_seenRound;
    }

    // Each point of a mesh is taken to the screen once, however many triangles share it.
    private Vector3[] Screen(Vector3[] points)
    {
        var screen = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            screen[i] = _view.ToScreenDepth(points[i]);
        }

        return screen;
    }

    private void Raster(Vector3 a, Vector3 b, Vector3 c, bool counting, int round) =>
        RasterOnScreen(_view.ToScreenDepth(a), _view.ToScreenDepth(b), _view.ToScreenDepth(c), counting, round);

    // Goes over each pixel centre inside the triangle (its corners on the screen, with their depths) with 1/depth
    // there, which runs linearly across the screen. A triangle reaching behind the camera is left out: framing
    // already fails such a piece.
    private void RasterOnScreen(Vector3 p, Vector3 q, Vector3 r, bool counting, int round)
    {
        if (p.Z <= 0f || q.Z <= 0f || r.Z <= 0f)
        {
            return;
        }

        var area = Edge(p, q, r);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var (x0, x1, y0, y1) = Box(p, q, r);
        if (!counting && _watched is { } watched)
        {
            (x0, x1, y0, y1) = (Math.Max(x0, watched.X0), Math.Min(x1, watched.X1), Math.Max(y0, watched.Y0), Math.Min(y1, watched.Y1));
        }

        var edges = new Edges(p, q, r, area);
        var crossing = x1 - x0 >= NarrowRow && Near(p) && Near(q) && Near(r);
        for (var y = y0; y <= y1; y++)
        {
            var row = edges.Row(y + 0.5f);
            var (from, to) = (x0, x1);
            if (crossing && !row.Span(ref from, ref to))
            {
                continue;
            }

            Run(row, edges, y * LevelInspector.ViewWidth, from, to, counting, round);
        }
    }

    // The pixels from..to of one row: a lane of the machine's vector width at a time, the same sums in every lane as
    // one pixel alone gets, then one by one.
    private void Run(EdgeRow row, Edges edges, int start, int from, int to, bool counting, int round)
    {
        var lanes = Vector<float>.Count;
        var x = from;
        if (Vector.IsHardwareAccelerated && to - from + 1 >= lanes)
        {
            var (u, v, w) = (new EdgeLanes(row.U), new EdgeLanes(row.V), new EdgeLanes(row.W));
            var (ip, iq, ir) = (new Vector<float>(edges.Ip), new Vector<float>(edges.Iq), new Vector<float>(edges.Ir));
            var keep = new Vector<float>(1f - Flush);
            for (; x + lanes - 1 <= to; x += lanes)
            {
                var at = new Vector<float>(x) + LaneCentres;
                var (wu, wv, ww) = (u.At(at), v.At(at), w.At(at));
                var inside = Vector.GreaterThanOrEqual(wu, Vector<float>.Zero) & Vector.GreaterThanOrEqual(wv, Vector<float>.Zero) & Vector.GreaterThanOrEqual(ww, Vector<float>.Zero);
                if (inside == Vector<int>.Zero)
                {
                    continue;
                }

                var inverse = (wu * ip) + (wv * iq) + (ww * ir);
                var picture = _nearest.AsSpan(start + x, lanes);
                var nearest = new Vector<float>(picture);
                if (!counting)
                {
                    Vector.ConditionalSelect(inside, Vector.Max(nearest, inverse), nearest).CopyTo(picture);
                    continue;
                }

                var front = inside & Vector.GreaterThanOrEqual(inverse, nearest * keep);
                for (var k = 0; k < lanes; k++)
                {
                    if (front[k] != 0)
                    {
                        Mark(start + x + k, round);
                    }
                }
            }
        }

        for (; x <= to; x++)
        {
            var (u, v, w) = row.At(x + 0.5f);
            if (u >= 0f && v >= 0f && w >= 0f)
            {
                var inverse = (u * edges.Ip) + (v * edges.Iq) + (w * edges.Ir);
                var i = start + x;
                if (!counting)
                {
                    _nearest[i] = MathF.Max(_nearest[i], inverse);
                }
                else if (inverse >= _nearest[i] * (1f - Flush))
                {
                    Mark(i, round);
                }
            }
        }
    }

    private void Mark(int i, int round)
    {
        if (_seenMark[i] != round)
        {
            _seenMark[i] = round;
            _seen++;
        }
    }

    // The pixels a triangle's test goes over (clamped to the screen).
    private static (int X0, int X1, int Y0, int Y1) Box(Vector3 p, Vector3 q, Vector3 r) => (
        Math.Max(0, (int)MathF.Floor(MathF.Min(p.X, MathF.Min(q.X, r.X)))),
        Math.Min(LevelInspector.ViewWidth - 1, (int)MathF.Ceiling(MathF.Max(p.X, MathF.Max(q.X, r.X)))),
        Math.Max(0, (int)MathF.Floor(MathF.Min(p.Y, MathF.Min(q.Y, r.Y)))),
        Math.Min(LevelInspector.ViewHeight - 1, (int)MathF.Ceiling(MathF.Max(p.Y, MathF.Max(q.Y, r.Y)))));

    // The pixels a triangle's count may look at; none when it is left out.
    private static (int X0, int X1, int Y0, int Y1)? Bounds(Vector3 p, Vector3 q, Vector3 r) =>
        p.Z <= 0f || q.Z <= 0f || r.Z <= 0f || MathF.Abs(Edge(p, q, r)) < 1e-6f ? null : Box(p, q, r);

    private static bool Near(Vector3 point) => MathF.Abs(point.X) < FarOut && MathF.Abs(point.Y) < FarOut;

    private static float Edge(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    // The three edge functions of a triangle (each from one corner to the next, against a pixel centre), each
    // divided by the triangle's doubled area: the pixel's weights of the opposite corners.
    private readonly struct Edges(Vector3 p, Vector3 q, Vector3 r, float area)
    {
        public float Ip { get; } = 1f / p.Z;

        public float Iq { get; } = 1f / q.Z;

        public float Ir { get; } = 1f / r.Z;

        public EdgeRow Row(float y) => new(
            new EdgeLine((r.X - q.X) * (y - q.Y), r.Y - q.Y, q.X, area),
            new EdgeLine((p.X - r.X) * (y - r.Y), p.Y - r.Y, r.X, area),
            new EdgeLine((q.X - p.X) * (y - p.Y), q.Y - p.Y, p.X, area));
    }

    // One edge function along a row: its weight at a pixel centre x is (across - rise × (x - from)) ÷ area, the very
    // sums of the whole formula. Rounding keeps each step of it monotonic in x, so the pixels a weight admits along a
    // row are one run at one end of it, and the row's pixels inside the triangle are one run too.
    private readonly record struct EdgeLine(float Across, float Rise, float From, float Area)
    {
        public float At(float x) => (Across - (Rise * (x - From))) / Area;

        public bool Admits(int x) => At(x + 0.5f) >= 0f;

        private static bool Between(int x, int a, int b) => x > Math.Min(a, b) && x < Math.Max(a, b);

        // Narrows from..to to the run this weight admits; false when it admits none of it.
        public bool Narrow(ref int from, ref int to)
        {
            var (first, last) = (Admits(from), Admits(to));
            if (first && last)
            {
                return true;
            }

            if (!first && !last)
            {
                return false;
            }

            // The run holds one end; the other end's side of it is cut off where the weight changes. The pixels
            // either side of where the line crosses the row are tried first, then the rest is halved: only the
            // exact test decides.
            var (inside, outside) = first ? (from, to) : (to, from);
            var crossing = (int)MathF.Floor(Math.Clamp(From + (Across / Rise) - 0.5f, Math.Min(from, to), Math.Max(from, to)));
            foreach (var guess in (ReadOnlySpan<int>)[crossing, crossing + 1, crossing - 1])
            {
                if (Between(guess, inside, outside))
                {
                    (inside, outside) = Admits(guess) ? (guess, outside) : (inside, guess);
                }
            }

            while (Math.Abs(outside - inside) > 1)
            {
                var middle = inside + ((outside - inside) / 2);
                (inside, outside) = Admits(middle) ? (middle, outside) : (inside, middle);
            }

            (from, to) = first ? (from, inside) : (inside, to);
            return true;
        }
    }

    // One edge function along a row, a lane of pixel centres at a time.
    private readonly struct EdgeLanes(EdgeLine line)
    {
        private readonly Vector<float> _across = new(line.Across);
        private readonly Vector<float> _rise = new(line.Rise);
        private readonly Vector<float> _from = new(line.From);
        private readonly Vector<float> _area = new(line.Area);

        public Vector<float> At(Vector<float> x) => (_across - (_rise * (x - _from))) / _area;
    }

    private readonly record struct EdgeRow(EdgeLine U, EdgeLine V, EdgeLine W)
    {
        public (float U, float V, float W) At(float x) => (U.At(x), V.At(x), W.At(x));

        public bool Span(ref int from, ref int to) => U.Narrow(ref from, ref to) && V.Narrow(ref from, ref to) && W.Narrow(ref from, ref to);
    }
}
