using System.Globalization;

namespace Stillframe.Content.Levels.Generation;

/// <summary>One generated level a day, the same for every player: its seed comes from the date (in UTC), and its
/// difficulty from the day of the week, easy on Mondays and hardest on Sundays. Its idea and palette are dealt out
/// day by day like the endless run's, so neighbouring days differ.</summary>
public static class DailyPuzzle
{
    /// <summary>How a date is written on the command line and shown in the game.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>Monday's difficulty.</summary>
    public const float MondayDifficulty = 6f;

    /// <summary>How much harder each day of the week is than the one before.</summary>
    public const float DailyRise = 8f;

    // Keeps the daily seeds apart from the endless ones.
    private const ulong DailySalt = 0xDA11_9A2E_0000_0000UL;

    // The day the deal of ideas and palettes starts from; it starts again every ten years or so, so a far date costs
    // no more than a near one, and a date before it starts a deal of its own.
    private static readonly DateOnly FirstDay = new(2026, 1, 1);
    private const int DealDays = 3652;

    /// <summary>Today's date in UTC.</summary>
    public static DateOnly Today(DateTime utcNow) => DateOnly.FromDateTime(utcNow.ToUniversalTime());

    /// <summary>The date as the game shows it ("2026-12-25").</summary>
    public static string Text(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The date written in <paramref name="text"/>, or null.</summary>
    public static DateOnly? Parse(string text) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    /// <summary>The date as one number, 20261225.</summary>
    public static int Number(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>The seed of <paramref name="date"/>'s puzzle.</summary>
    public static ulong SeedOf(DateOnly date) => LevelRandom.Mix(DailySalt ^ (ulong)date.DayNumber);

    /// <summary>The difficulty of <paramref name="date"/>'s puzzle.</summary>
    public static float DifficultyOf(DateOnly date) => MondayDifficulty + (DailyRise * (((int)date.DayOfWeek + 6) % 7));

    /// <summary>The idea (an index into <see cref="LevelGenerator.IdeaNames"/>) and palette of <paramref name="date"/>'s puzzle.</summary>
    public static (int Idea, int Palette) Plan(DateOnly date)
    {
        var first = date < FirstDay ? date : FirstDay.AddDays((date.DayNumber - FirstDay.DayNumber) / DealDays * DealDays);
        var days = date.DayNumber - first.DayNumber + 1;
        var ideas = Rotation.Deal(DailySalt, days, LevelGenerator.IdeaNames.Count, EndlessSequence.IdeaSpacing,
            (step, idea) => LevelGenerator.Fits(idea, DifficultyOf(first.AddDays(step))));
        var palettes = Rotation.Deal(~DailySalt, days, LevelGenerator.PaletteCount, EndlessSequence.PaletteSpacing, static (_, _) => true);
        return (ideas[^1], palettes[^1]);
    }

    /// <summary>The puzzle of <paramref name="date"/>.</summary>
    public static GeneratedLevel Level(DateOnly date)
    {
        var (idea, palette) = Plan(date);
        return LevelGenerator.Generate(SeedOf(date), DifficultyOf(date), idea, palette);
    }
}
