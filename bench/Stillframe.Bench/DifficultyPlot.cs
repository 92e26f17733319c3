/*
 * Draws two charts side by side into one in-memory image and exports it: endless levels by index
 * on the left, weekdays on the right, on one difficulty scale. The local functions X, Day and Y
 * turn index, weekday and difficulty into pixels for the drawing steps. Later steps paint over
 * earlier ones, so the order matters: grid, bands, asked line, then measured dots.
 */
using System.Globalization;
using Raylib_cs;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Bench;

/// <summary>A picture of the generated levels' difficulty: along the endless run the curve asked for, the band the
/// generator promises round it, and the difficulty the checker measured for each level; beside it the daily puzzles
/// of some weeks by their day, Monday to Sunday, asked and measured; drawn offscreen into an image.</summary>
internal static class DifficultyPlot
{
    private const int Width = 1500;
    private const int DailyWidth = 300;
    private const int DailyGap = 60;
    private const int Height = 600;
    private const int Left = 80;
    private const int Right = 30;
    private const int Top = 50;
    private const int Bottom = 60;
    private const float MaxDifficulty = 80f;
    private const int FontSize = 20;

    private static readonly Color Paper = new(255, 255, 255, 255);
    private static readonly Color Ink = new(42, 47, 74, 255);
    private static readonly Color Grid = new(228, 231, 240, 255);
    private static readonly Color Band = new(255, 224, 138, 255);
    private static readonly Color Curve = new(255, 122, 89, 255);
    private static readonly Color Measured = new(108, 140, 255, 255);

    public static unsafe void Write(string path, IReadOnlyList<GeneratedLevel> levels, IReadOnlyList<(DateOnly Date, GeneratedLevel Level)> dailies)
    {
        // The endless chart ends at 1500 - 30 - 300 - 60 = 1110; the daily chart runs from 1170 to
        // 1470.
        const int endlessRight = Width - Right - DailyWidth - DailyGap;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Starting raylib loads the default font that ImageDrawText needs; the hidden flag only
        // works when set before this call.
        Raylib.InitWindow(64, 64, "plot");
        var image = Raylib.GenImageColor(Width, Height, Paper);
        // The first level falls on 80 and the last on 1110; Math.Max keeps a single level from
        // dividing by zero.
        float X(float level) => Left + (level / Math.Max(1, levels.Count - 1) * (endlessRight - Left));
        // Seven days have six gaps between them: Monday (0) falls on 1190, Sunday (6) on 1450.
        float Day(int day) => endlessRight + DailyGap + 20 + (day * (DailyWidth - 40) / 6f);
        // Image rows count downwards, so the scale is turned over: 0 falls on row 540, 40 on 295,
        // 80 on 50. Clamping puts a figure above 80 on the top row.
        float Y(float difficulty) => Height - Bottom - (Math.Clamp(difficulty, 0f, MaxDifficulty) / MaxDifficulty * (Height - Top - Bottom));

        for (var d = 0; d <= MaxDifficulty; d += 10)
        {
            Raylib.ImageDrawLine(&image, Left, (int)Y(d), endlessRight, (int)Y(d), Grid);
            Raylib.ImageDrawLine(&image, endlessRight + DailyGap, (int)Y(d), Width - Right, (int)Y(d), Grid);
            Raylib.ImageDrawText(ref image, d.ToString(CultureInfo.InvariantCulture), Left - 40, (int)Y(d) - (FontSize / 2), FontSize, Ink);
        }

        for (var i = 0; i < levels.Count; i++)
        {
            var asked = levels[i].Requested;
            var tolerance = LevelGenerator.Tolerance(asked);
            Raylib.ImageDrawLine(&image, (int)X(i), (int)Y(asked - tolerance), (int)X(i), (int)Y(asked + tolerance), Band);
        }

        // Each segment joins a level to the one before it, so a single level draws no curve.
        for (var i = 1; i < levels.Count; i++)
        {
            Raylib.ImageDrawLine(&image, (int)X(i - 1), (int)Y(levels[i - 1].Requested), (int)X(i), (int)Y(levels[i].Requested), Curve);
        }

        for (var i = 0; i < levels.Count; i++)
        {
            Raylib.ImageDrawCircle(&image, (int)X(i), (int)Y(levels[i].Figures.Difficulty), 3, Measured);
        }

        for (var day = 0; day < 7; day++)
        {
            var asked = DailyPuzzle.MondayDifficulty + (day * DailyPuzzle.DailyRise);
            var tolerance = LevelGenerator.Tolerance(asked);
            // The upper bound has the smaller row, so it is the rectangle's top and the
            // subtraction gives a positive height.
            Raylib.ImageDrawRectangle(&image, (int)Day(day) - 6, (int)Y(asked + tolerance), 13, (int)(Y(asked - tolerance) - Y(asked + tolerance)), Band);
            Raylib.ImageDrawLine(&image, (int)Day(day) - 10, (int)Y(asked), (int)Day(day) + 10, (int)Y(asked), Curve);
            Raylib.ImageDrawText(ref image, "MTWTFSS"[day].ToString(), (int)Day(day) - 5, Height - Bottom + 10, FontSize, Ink);
        }

        foreach (var (date, daily) in dailies)
        {
            // DayOfWeek starts with Sunday as 0 but the chart with Monday: adding 6 modulo 7 takes
            // Monday from 1 to 0 and Sunday from 0 to 6.
            Raylib.ImageDrawCircle(&image, (int)Day(((int)date.DayOfWeek + 6) % 7), (int)Y(daily.Figures.Difficulty), 4, Measured);
        }

        for (var n = 0; n < levels.Count; n += 100)
        {
            Raylib.ImageDrawText(ref image, (n + 1).ToString(CultureInfo.InvariantCulture), (int)X(n) - 6, Height - Bottom + 10, FontSize, Ink);
        }

        Raylib.ImageDrawText(ref image, "endless level", ((Left + endlessRight) / 2) - 60, Height - 28, FontSize, Ink);
        Raylib.ImageDrawText(ref image, "daily, by weekday", endlessRight + DailyGap + 60, Height - 28, FontSize, Ink);
        Raylib.ImageDrawText(ref image, "difficulty: asked (line), promised band, measured by the checker (dots); right: four weeks of dailies", Left, 16, FontSize, Ink);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.CloseWindow();
    }
}
