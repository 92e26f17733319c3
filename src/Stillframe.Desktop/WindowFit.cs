using System.Drawing;

namespace Stillframe.Desktop;

/// <summary>Fits a saved window to the displays there are now: the record may come from a larger or a missing
/// monitor, or from a file that is not a record at all.</summary>
internal static class WindowFit
{
    /// <summary>The smallest window the player can make; below it the text is no longer readable.</summary>
    public static readonly Size MinSize = new(320, 400);

    /// <summary>Larger than any display: a record asking for more is not a window this game saved.</summary>
    public const int MaxRecordSize = 16384;

    /// <summary>Whether <paramref name="record"/> names a size a window of this game can have had.</summary>
    public static bool IsUsable(in WindowRecord record) =>
        record.width is > 0 and <= MaxRecordSize && record.height is > 0 and <= MaxRecordSize;

    /// <summary>The record's size, no smaller than <see cref="MinSize"/> and no larger than its monitor, placed
    /// wholly on the monitor that holds most of it; a window on no monitor is centred on <paramref name="current"/>.</summary>
    public static WindowRecord Fit(WindowRecord record, IReadOnlyList<Rectangle> monitors, int current)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return record;
        }

        var saved = new Rectangle(record.x, record.y, record.width, record.height);
        var best = Math.Clamp(current, 0, monitors.Count - 1);
        var bestArea = 0L;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = Rectangle.Intersect(saved, monitors[i]);
            var area = (long)overlap.Width * overlap.Height;
            if (area > bestArea)
            {
                (best, bestArea) = (i, area);
            }
        }

        var screen = monitors[best];
        var width = Math.Min(Math.Max(record.width, MinSize.Width), screen.Width);
        var height = Math.Min(Math.Max(record.height, MinSize.Height), screen.Height);
        var placed = bestArea > 0;
        return record with
        {
            width = width,
            height = height,
            x = placed ? Math.Clamp(record.x, screen.Left, screen.Right - width) : screen.Left + ((screen.Width - width) / 2),
            y = placed ? Math.Clamp(record.y, screen.Top, screen.Bottom - height) : screen.Top + ((screen.Height - height) / 2),
        };
    }
}
