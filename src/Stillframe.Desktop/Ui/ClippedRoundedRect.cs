using System.Numerics;
using Raylib_cs;

namespace Stillframe.Desktop.Ui;

/// <summary>A rounded rectangle cut off at a vertical line (a partly filled bar), drawn as one triangle fan in the
/// current batch: clipping it with a scissor instead would end the batch twice for every such bar.</summary>
internal sealed class ClippedRoundedRect
{
    // How far, in pixels, a corner's chords may fall inside its true arc; the window library rounds its own corners so.
    private const float ArcError = 0.5f;
    private const int MinimumSegments = 4;
    private const int MaximumSegments = 64;

    private readonly Vector2[] _outline = new Vector2[4 * (MaximumSegments + 1)];
    private readonly Vector2[] _clipped = new Vector2[(4 * (MaximumSegments + 1)) + 1];

    /// <summary>Draws the part of <paramref name="area"/>, corners rounded by <paramref name="radius"/> pixels, left of x = <paramref name="cut"/>.</summary>
    public void Draw(Rectangle area, float radius, float cut, Color color)
    {
        var count = Outline(area, radius, cut);
        if (count >= 3)
        {
            Raylib.DrawTriangleFan(_clipped, count, color);
        }
    }

    /// <summary>Fills the clipped outline (counter-clockwise as seen on screen) and gives its point count; the points
    /// are in <see cref="Points"/>.</summary>
    internal int Outline(Rectangle area, float radius, float cut)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(area.Width, area.Height) / 2f);
        var segments = Segments(radius);
        Span<Vector2> centres =
        [
            new Vector2(area.X + radius, area.Y + radius),
            new Vector2(area.X + radius, area.Y + area.Height - radius),
            new Vector2(area.X + area.Width - radius, area.Y + area.Height - radius),
            new Vector2(area.X + area.Width - radius, area.Y + radius),
        ];

        // From the top of the left side down, along the bottom, up the right side: the angle (y down) only falls.
        var count = 0;
        for (var corner = 0; corner < centres.Length; corner++)
        {
            var start = (3 - corner) * MathF.PI / 2f;
            for (var i = 0; i <= segments; i++)
            {
                var angle = start - (i * MathF.PI / 2f / segments);
                _outline[count++] = centres[corner] + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }

        return ClipRightOf(count, cut);
    }

    /// <summary>The clipped outline of the last <see cref="Outline"/>.</summary>
    internal ReadOnlySpan<Vector2> Points(int count) => _clipped.AsSpan(0, count);

    private static int Segments(float radius)
    {
        if (radius <= ArcError)
        {
            return MinimumSegments;
        }

        var step = MathF.Acos((2f * MathF.Pow(1f - (ArcError / radius), 2f)) - 1f);
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step / 4f), MinimumSegments, MaximumSegments);
    }

    // One pass of polygon clipping against the half-plane x <= cut; a convex shape stays convex.
    private int ClipRightOf(int count, float cut)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % count];
            var aIn = a.X <= cut;
            var bIn = b.X <= cut;
            if (aIn)
            {
                _clipped[kept++] = a;
            }

            if (aIn != bIn)
            {
                var t = (cut - a.X) / (b.X - a.X);
                _clipped[kept++] = new Vector2(cut, a.Y + ((b.Y - a.Y) * t));
            }
        }

        return kept;
    }
}
