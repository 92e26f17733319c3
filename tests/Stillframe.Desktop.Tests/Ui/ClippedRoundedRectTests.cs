using System.Numerics;
using Raylib_cs;
using Stillframe.Desktop.Ui;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>The outline of a partly filled rounded bar, checked by its area and its bounds (no window needed).</summary>
public sealed class ClippedRoundedRectTests
{
    private static readonly Rectangle Bar = new(10f, 20f, 200f, 40f);

    // A pill 200×40 (radius 20) has area 160×40 + π·20²; cut at a share of its width, the part left of the cut
    // (a cut 10 px in leaves a segment of the end circle: r²·acos(½) − 10·√300).
    [Theory]
    [InlineData(1.0f, (160f * 40f) + (MathF.PI * 400f))]
    [InlineData(0.5f, (80f * 40f) + (MathF.PI * 200f))]
    [InlineData(0.05f, 245.66f)]
    public void TheOutlineCoversThePartLeftOfTheCut(float fill, float expectedArea)
    {
        var shape = new ClippedRoundedRect();
        var cut = Bar.X + (Bar.Width * fill);

        var points = shape.Points(shape.Outline(Bar, 20f, cut)).ToArray();

        Assert.All(points, p => Assert.True(p.X <= cut + 1e-3f && p.X >= Bar.X - 1e-3f && p.Y >= Bar.Y - 1e-3f && p.Y <= Bar.Y + Bar.Height + 1e-3f, $"{p} is outside"));
        var area = SignedArea(points);
        Assert.True(area > 0f, "the outline runs counter-clockwise on screen, as the window library wants its fans");
        // Chords fall inside the true arcs by at most half a pixel along the outline.
        var perimeter = points.Select((p, i) => Vector2.Distance(p, points[(i + 1) % points.Length])).Sum();
        Assert.InRange(area, expectedArea - (0.5f * perimeter), expectedArea + 1f);
    }

    [Fact]
    public void NothingIsLeftOfACutBeforeTheBar()
    {
        var shape = new ClippedRoundedRect();

        Assert.Equal(0, shape.Outline(Bar, 20f, Bar.X - 1f));
    }

    // Shoelace with y pointing down, so a turn that looks counter-clockwise on screen counts positive.
    private static float SignedArea(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += (a.Y * b.X) - (a.X * b.Y);
        }

        return sum / 2f;
    }
}
