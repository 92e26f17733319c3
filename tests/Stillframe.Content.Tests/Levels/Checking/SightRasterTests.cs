/*
 * Checks SightRaster's pixel counts against PlainRaster, a slow reference that tests each pixel
 * centre in a triangle's bounds. A scene is first drawn with Cover, then Seen counts the pixels
 * where other triangles are at or in front of what was drawn. Triangles and Quad make the shapes
 * as loose triangles, and Mesh turns them into points and indices for the overloads that take a
 * mesh. A raster may also be told with Watch, before Cover, which meshes it will be asked about.
 * The last two tests pin down what that narrowing leaves undrawn and that a new raster starts
 * empty.
 */
using System.Numerics;
using Stillframe.Content.Levels.Checking;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Tests.Levels.Checking;

/// <summary>The sight rule's depth picture skips the pixels of a wide row that lie outside a triangle's edges; it must
/// count exactly the pixels the plain test of every pixel counts, for every kind of triangle.</summary>
public sealed class SightRasterTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row is a kind understood by Triangles and a seed for its random numbers. The same kind
    /// shapes both the cover and the probes, so flush probes lie in the very plane of a flush
    /// cover.
    /// </summary>
    public static TheoryData<string, int> Scenes() => new()
    {
        { "mixed", 1 },
        { "mixed", 2 },
        { "thin", 3 },
        { "huge", 4 },
        { "flush", 5 },
        { "behind", 6 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ItSeesExactlyThePixelsThePlainTestSees(string kind, int seed)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0.3f, 4.2f, -10.4f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.03f, 0.28f, 0f);
        var view = new PortraitView(camera.Transform);
        var random = new Random(seed);
        var raster = new SightRaster(view);
        var plain = new PlainRaster(view);
        // Cover and probes draw on one Random in turn, so adding or moving a draw here changes the
        // scene of every seed.
        var cover = Triangles(random, kind, 60);
        var (coverPoints, coverTriangles) = Mesh(cover);
        raster.Cover(coverPoints, coverTriangles);
        plain.Cover(cover);

        // ToList fixes the probes: they are walked several times below, and a lazy query would
        // draw new triangles on each walk. A probe has 1 to 6 triangles.
        var probes = Enumerable.Range(0, 40).Select(_ => Triangles(random, kind, 1 + random.Next(6))).ToList();
        var expected = probes.Select(plain.Seen).ToList();
        foreach (var (seen, count) in probes.Zip(expected))
        {
            // The same probe goes through both overloads, as loose triangles and as a mesh with
            // shared points, and each must give the reference's count.
            Assert.Equal(count, raster.Seen(seen));
            var (points, indices) = Mesh(seen);
            Assert.Equal(count, raster.Seen(points, indices));
        }

        // Told beforehand which meshes it will count, it draws only where they can look, and counts the same.
        var watching = new SightRaster(view);
        foreach (var (points, indices) in probes.Select(Mesh))
        {
            watching.Watch(points, indices);
        }

        // Cover comes after all the Watch calls, since it draws only where the watched meshes can
        // look.
        watching.Cover(coverPoints, coverTriangles);
        Assert.Equal(expected, probes.Select(Mesh).Select(m => watching.Seen(m.Points, m.Triangles)));
        Assert.True(expected.Sum() > 0, "no probe reached the front: the scene shows nothing");
    }

    /// <summary>
    /// Both small quads stand at Z = 2, behind a wall at Z = 0 that spans X from -3 to 3. Only the
    /// left one is watched, so the wall hides it fully, while the right one still counts as seen.
    /// Seen therefore gives a true answer only for meshes that were watched before Cover, once
    /// anything is watched.
    /// </summary>
    [Fact]
    public void ARasterWatchingOneCornerDrawsNothingElsewhere()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 4f, -10f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);
        var view = new PortraitView(camera.Transform);
        var wall = Mesh(Quad(new Vector3(-3f, -1f, 0f), new Vector3(3f, 4f, 0f)));
        var left = Mesh(Quad(new Vector3(-2.5f, 0f, 2f), new Vector3(-1.5f, 1f, 2f)));
        var right = Mesh(Quad(new Vector3(1.5f, 0f, 2f), new Vector3(2.5f, 1f, 2f)));
        var raster = new SightRaster(view);
        raster.Watch(left.Points, left.Triangles);
        raster.Cover(wall.Points, wall.Triangles);

        Assert.Equal(0, raster.Seen(left.Points, left.Triangles));
        Assert.True(raster.Seen(right.Points, right.Triangles) > 1000, "the wall was drawn where nothing was watched");
    }

    /// <summary>
    /// The first raster draws a wall that hides the quad. The second draws nothing, so the same
    /// quad must show in full; a picture carried over from the first would hide it.
    /// </summary>
    [Fact]
    public void ARasterMadeAfterAnotherStartsFromAnEmptyPicture()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 4f, -10f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);
        var view = new PortraitView(camera.Transform);
        var wall = Quad(new Vector3(-3f, -1f, 0f), new Vector3(3f, 4f, 0f));
        var behind = Quad(new Vector3(-1f, 0f, 2f), new Vector3(1f, 2f, 2f));
        var first = new SightRaster(view);
        first.Cover(wall);
        Assert.Equal(0, first.Seen(behind));

        var second = new SightRaster(view);

        Assert.True(second.Seen(behind) > 1000);
    }

    // Triangles around the stage in front of the camera: pieces' small faces, long slivers like the stage's fan,
    // faces far larger than the screen, faces lying flush on others, and faces reaching behind the camera.
    private static List<(Vector3, Vector3, Vector3)> Triangles(Random random, string kind, int count)
    {
        float Between(float low, float high) => low + ((high - low) * random.NextSingle());
        Vector3 Point(float spread) => new(Between(-spread, spread), Between(-1f, spread), Between(-spread, spread));
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < count; i++)
        {
            var pick = kind == "mixed" ? random.Next(4) : -1;
            var a = Point(3f);
            // A thin face has two corners within 0.02 of each other in X and Y and a third up to 8
            // units away on an axis. The behind kind puts a corner at Z = -12, past the camera's
            // -10.4, in every second triangle; the odd ones fall to the last case and give the
            // scene something to show.
            triangles.Add(kind switch
            {
                "thin" => (a, a + (Point(4f) * 2f), a + new Vector3(Between(-0.02f, 0.02f), Between(-0.02f, 0.02f), 0f)),
                "huge" => (Point(200f), Point(200f), Point(200f)),
                "flush" => (new Vector3(a.X, a.Y, 0.5f), new Vector3(a.X + 1f, a.Y, 0.5f), new Vector3(a.X, a.Y + 1f, 0.5f)),
                "behind" when i % 2 == 0 => (a, a with { Z = -12f }, Point(3f)),
                _ when pick == 0 => (a, a + (Point(1f) * 0.2f), a + (Point(1f) * 0.2f)),
                _ when pick == 1 => (Vector3.Zero, Point(4f), Point(4f)),
                _ => (a, Point(3f), Point(3f)),
            });
        }

        return triangles;
    }

    // The triangles as a mesh whose triangles share their points where they meet.
    private static (Vector3[] Points, int[] Triangles) Mesh(List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        // Points are shared only when exactly equal. The six corners of a Quad become four points,
        // with the indices 0, 1, 2, 0, 2, 3.
        var points = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Distinct().ToList();
        return ([.. points], [.. triangles.SelectMany(t => new[] { points.IndexOf(t.A), points.IndexOf(t.B), points.IndexOf(t.C) })]);
    }

    /// <summary>
    /// Two triangles that share the diagonal from low to high. The other two corners take the Z of
    /// low and of high, so the quad faces straight along Z only when both have the same Z.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Quad(Vector3 low, Vector3 high)
    {
        var (a, b, c, d) = (low, low with { X = high.X }, high, high with { X = low.X });
        return [(a, b, c), (a, c, d)];
    }

    // Every pixel of every triangle's bounds tested one by one, as the sight rule first did.
    private sealed class PlainRaster(PortraitView view)
    {
        /// <summary>
        /// The greatest inverse depth drawn at each pixel, row by row. 0 means nothing is drawn
        /// there, and as only positive depths are rastered, any triangle beats it.
        /// </summary>
        private readonly float[] _nearest = new float[LevelInspector.ViewWidth * LevelInspector.ViewHeight];

        public void Cover(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
        {
            foreach (var (a, b, c) in triangles)
            {
                // Nearer means a greater inverse: depth 10 gives 0.1 and depth 12 about 0.083, so
                // Max keeps the front face whatever the order of the triangles.
                Raster(a, b, c, (i, inverse) => _nearest[i] = MathF.Max(_nearest[i], inverse));
            }
        }

        public int Seen(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
        {
            // A set counts a pixel once even where the asked triangles overlap or share an edge.
            // They are not written into the picture, so they do not hide one another or affect
            // later calls.
            var seen = new HashSet<int>();
            foreach (var (a, b, c) in triangles)
            {
                Raster(a, b, c, (i, inverse) =>
                {
                    // The 0.002 margin lets a face lying flush on a covering one count as seen
                    // despite rounding. With 0.1 drawn, at depth 10, the limit is 0.0998, or a
                    // depth of about 10.02.
                    if (inverse >= _nearest[i] * (1f - 2e-3f))
                    {
                        seen.Add(i);
                    }
                });
            }

            return seen.Count;
        }

        private void Raster(Vector3 a, Vector3 b, Vector3 c, Action<int, float> pixel)
        {
            var (p, q, r) = (view.ToScreenDepth(a), view.ToScreenDepth(b), view.ToScreenDepth(c));
            // One corner at or behind the camera drops the whole triangle; it is not clipped. This
            // also keeps the divisions by depth below away from zero.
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
            // Under perspective the inverse depth of a flat face changes evenly across the screen,
            // while the depth itself does not, so the inverses are what gets blended.
            var (ip, iq, ir) = (1f / p.Z, 1f / q.Z, 1f / r.Z);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var at = new Vector3(x + 0.5f, y + 0.5f, 0f);
                    // The weights of p, q and r, which sum to 1. For p = (0, 0), q = (4, 0), r =
                    // (0, 4), the centre (0.5, 0.5) gives 0.75, 0.125 and 0.125; with depths 10,
                    // 20 and 20 the inverse there is 0.0875.
                    var (u, v, w) = (Edge(q, r, at) / area, Edge(r, p, at) / area, Edge(p, q, at) / area);
                    if (u >= 0f && v >= 0f && w >= 0f)
                    {
                        pixel((y * LevelInspector.ViewWidth) + x, (u * ip) + (v * iq) + (w * ir));
                    }
                }
            }
        }

        /// <summary>
        /// Twice the signed area of a, b, c on the screen. Z is ignored, which is why the pixel
        /// centre can be passed with a Z of 0.
        /// </summary>
        private static float Edge(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
    }
}
