using System.Numerics;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Cameras;

/// <summary>Frames a level as large as it can be shown in the largest free part of the screen: the part no UI
/// rectangle covers, a margin inside its edges.</summary>
public static class StageFit
{
    // Scales this close to each other count as the same size of picture.
    private const float SameScale = 0.01f;

    /// <summary>The view that shows <paramref name="extent"/> (the level seen from its camera pose, as x/z and y/z
    /// slopes in the camera's space) whole, centred in the free rectangle of <paramref name="screen"/> (pixels) that
    /// lets it appear largest, at least <paramref name="margin"/> pixels from every obstacle and edge.</summary>
    public static StageView Fit(RectF extent, Vector2 screen, IReadOnlyList<RectF> obstacles, float margin)
    {
        var best = new RectF(Vector2.Zero, screen);
        var bestScale = 0f;
        foreach (var free in FreeRectangles(screen, obstacles))
        {
            var inner = new RectF(free.X + margin, free.Y + margin, free.Width - (2f * margin), free.Height - (2f * margin));
            var scale = Scale(extent, inner);
            // Among rooms that show the level about as large, the roomiest leaves it the most air around it.
            var larger = scale > bestScale * (1f + SameScale);
            var roomier = scale >= bestScale * (1f - SameScale) && (inner.Width * inner.Height) > (best.Width * best.Height);
            if (larger || roomier)
            {
                bestScale = scale;
                best = inner;
            }
        }

        if (bestScale <= 0f)
        {
            best = new RectF(Vector2.Zero, screen);
            bestScale = Scale(extent, best);
        }

        // With k pixels per unit of slope, a slope s appears at centre + shift + s·k; the extent's middle goes to the
        // free rectangle's middle.
        var middle = new Vector2(extent.X + (extent.Width / 2f), extent.Y + (extent.Height / 2f));
        var target = new Vector2(best.X + (best.Width / 2f), best.Y + (best.Height / 2f));
        var shift = (((target - (middle * bestScale)) * 2f) / screen) - Vector2.One;
        var fieldOfView = 2f * MathF.Atan(screen.Y / (2f * bestScale)) * (180f / MathF.PI);
        return new StageView(fieldOfView, shift);
    }

    // Pixels per unit of slope at which the extent just fits the rectangle.
    private static float Scale(RectF extent, RectF room) =>
        room.Width <= 0f || room.Height <= 0f ? 0f : MathF.Min(room.Width / extent.Width, room.Height / extent.Height);

    // Every maximal rectangle of the screen that no obstacle overlaps: each span between two vertical edges (of the
    // screen or an obstacle), split into the gaps its overlapping obstacles leave.
    private static IEnumerable<RectF> FreeRectangles(Vector2 screen, IReadOnlyList<RectF> obstacles)
    {
        var edges = new SortedSet<float> { 0f, screen.X };
        foreach (var o in obstacles)
        {
            edges.Add(Math.Clamp(o.XMin, 0f, screen.X));
            edges.Add(Math.Clamp(o.XMax, 0f, screen.X));
        }

        var xs = edges.ToArray();
        var blocked = new List<(float Bottom, float Top)>();
        for (var i = 0; i < xs.Length; i++)
        {
            for (var j = i + 1; j < xs.Length; j++)
            {
                blocked.Clear();
                foreach (var o in obstacles)
                {
                    if (o.XMax > xs[i] && o.XMin < xs[j] && o.YMax > 0f && o.YMin < screen.Y)
                    {
                        blocked.Add((o.YMin, o.YMax));
                    }
                }

                blocked.Sort();
                var bottom = 0f;
                foreach (var (low, high) in blocked)
                {
                    if (low > bottom)
                    {
                        yield return new RectF(xs[i], bottom, xs[j] - xs[i], low - bottom);
                    }

                    bottom = MathF.Max(bottom, high);
                }

                if (screen.Y > bottom)
                {
                    yield return new RectF(xs[i], bottom, xs[j] - xs[i], screen.Y - bottom);
                }
            }
        }
    }
}
