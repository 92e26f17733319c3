using System.Globalization;
using System.Text.Json;

namespace Stillframe.Testing;

/// <summary>Kills the real app at random instants while its bot plays, and after every kill checks the records as
/// the next start will see them: each parses with all its members, the level and the coins never go back, and the
/// coins are exactly what the wins paid.</summary>
public sealed class CrashKills
{
    /// <summary>The journal a win's save writes first (the platform's record folder names it so).</summary>
    public const string JournalFileName = "moment.journal";

    private const string LevelRecordFileName = "data.Data.json";
    private const string EndlessRecordFileName = "data.EndlessData.json";

    // A run that wins nothing for this long is killed anyway.
    private static readonly TimeSpan LongestWaitForAWin = TimeSpan.FromSeconds(3);

    private static readonly Dictionary<string, JsonValueKind[]> Members = new(StringComparer.Ordinal)
    {
        ["idLevel"] = [JsonValueKind.Number],
        ["playerLevel"] = [JsonValueKind.Number],
        ["randomLevels"] = [JsonValueKind.True, JsonValueKind.False],
        ["totalCoins"] = [JsonValueKind.Number],
        ["enableAudio"] = [JsonValueKind.True, JsonValueKind.False],
        ["enableVibrate"] = [JsonValueKind.True, JsonValueKind.False],
        ["idSelectedProduct"] = [JsonValueKind.Number],
        ["isBoughtProducts"] = [JsonValueKind.Array],
        ["learned"] = [JsonValueKind.True, JsonValueKind.False],
        ["level"] = [JsonValueKind.Number],
        ["solvedDate"] = [JsonValueKind.Number],
        ["solvedCount"] = [JsonValueKind.Number],
        ["solvedDates"] = [JsonValueKind.Array],
    };

    private static readonly Dictionary<string, string[]> RecordMembers = new(StringComparer.Ordinal)
    {
        [LevelRecordFileName] = ["idLevel", "playerLevel", "randomLevels"],
        ["engine.coin.Data.json"] = ["totalCoins"],
        ["engine.audio.AudioData.json"] = ["enableAudio", "enableVibrate"],
        ["Stillframe.Content.Lesson.LessonData.json"] = ["learned"],
        [EndlessRecordFileName] = ["level"],
        ["data.DailyData.json"] = ["solvedDate", "solvedCount", "solvedDates"],
    };

    /// <summary>The app's writable folder for the runs.</summary>
    public required string DataFolder { get; init; }

    /// <summary>How many times the app is started and killed.</summary>
    public required int Kills { get; init; }

    /// <summary>The total a first run writes.</summary>
    public required int FirstRunCoins { get; init; }

    /// <summary>What one win pays.</summary>
    public required int CoinsPerWin { get; init; }

    /// <summary>Seed of the kill instants (and of each run's game).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>True to play the endless run of generated levels, whose wins count in its own record.</summary>
    public bool Endless { get; init; }

    /// <summary>Earliest kill after the start, in milliseconds.</summary>
    public int EarliestKillMilliseconds { get; init; } = 20;

    /// <summary>Latest kill after the start, in milliseconds.</summary>
    public int LatestKillMilliseconds { get; init; } = 700;

    /// <summary>Runs the kills and reports what was found.</summary>
    public CrashKillReport Run(TextWriter? progress = null)
    {
        var random = new Random(Seed);
        var report = new CrashKillReport();
        var records = Path.Combine(DataFolder, "data");
        var level = 1L;
        var coins = (long)FirstRunCoins;
        var gapBefore = 0L;
        for (var kill = 0; kill < Kills; kill++)
        {
            string[] args = ["--headless", "--autoplay", "--levels", "1000000", "--data-dir", DataFolder, "--seed", (Seed + kill).ToString(CultureInfo.InvariantCulture)];
            using (var app = AppProcess.Start(Endless ? [.. args, "--endless"] : args))
            {
                Thread.Sleep(random.Next(EarliestKillMilliseconds, LatestKillMilliseconds + 1));
                // Every other kill waits for the level record to change and strikes at once, inside the save of a
                // win, where a crash can do the most harm; the others land anywhere.
                if (kill % 2 == 1)
                {
                    WaitForTheNextWin(Path.Combine(records, Endless ? EndlessRecordFileName : LevelRecordFileName));
                }

                app.Kill();
            }

            report.Kills++;
            var state = ReadAsTheNextStartWill(records, report);
            // The endless record counts its wins from 0; the level record's number starts at 1.
            var nowLevel = Endless ? (state.TryGetValue("level", out var e) ? e + 1 : 1) : state.TryGetValue("playerLevel", out var l) ? l : 1;
            var nowCoins = state.TryGetValue("totalCoins", out var c) ? c : FirstRunCoins;
            if (nowLevel < level || nowCoins < coins)
            {
                report.Problems.Add($"kill {kill}: went back from level {level} and {coins} coins to level {nowLevel} and {nowCoins} coins");
                report.WentBack++;
            }

            // Coins beyond or short of what the kept wins paid; a change of it is a win lost or paid twice.
            var gap = nowCoins - (FirstRunCoins + ((nowLevel - 1) * CoinsPerWin));
            if (gap < gapBefore)
            {
                report.LostWins += (int)((gapBefore - gap) / CoinsPerWin);
                report.Problems.Add($"kill {kill}: level {nowLevel} with {nowCoins} coins, {gapBefore - gap} more unpaid");
            }
            else if (gap > gapBefore)
            {
                report.DoubledWins += (int)((gap - gapBefore) / CoinsPerWin);
                report.Problems.Add($"kill {kill}: level {nowLevel} with {nowCoins} coins, {gap - gapBefore} more paid twice");
            }

            gapBefore = gap;
            level = Math.Max(level, nowLevel);
            coins = Math.Max(coins, nowCoins);
            report.Wins = (int)(level - 1);
            if (progress is not null && (kill + 1) % 50 == 0)
            {
                progress.WriteLine($"{kill + 1} kills: {report}");
            }
        }

        return report;
    }

    private static void WaitForTheNextWin(string levelRecord)
    {
        var before = TryRead(levelRecord);
        var until = DateTime.UtcNow + LongestWaitForAWin;
        while (DateTime.UtcNow < until && TryRead(levelRecord) == before)
        {
            Thread.SpinWait(1);
        }
    }

    private static string? TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // The records on disk, with a journal's records over them: a journal is a moment that has happened, which the
    // next start finishes before anything is read.
    private static Dictionary<string, long> ReadAsTheNextStartWill(string folder, CrashKillReport report)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.GetFiles(folder, "*.json"))
            {
                texts[Path.GetFileName(path)] = File.ReadAllText(path);
            }

            var journal = Path.Combine(folder, JournalFileName);
            if (File.Exists(journal))
            {
                report.KillsInsideASave++;
                try
                {
                    using var document = JsonDocument.Parse(File.ReadAllText(journal));
                    foreach (var record in document.RootElement.GetProperty("records").EnumerateObject())
                    {
                        texts[record.Name] = record.Value.GetString()!;
                    }
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    report.CorruptRecords++;
                    report.Problems.Add($"the journal does not parse: {e.Message}");
                }
            }

            report.TemporaryFilesSeen += Directory.GetFiles(folder, ".*.tmp").Length;
        }

        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (name, text) in texts)
        {
            if (!Parses(name, text, values))
            {
                report.CorruptRecords++;
                report.Problems.Add($"{name} does not parse with its members: {text}");
            }
        }

        return values;
    }

    private static bool Parses(string name, string text, Dictionary<string, long> values)
    {
        var expected = RecordMembers.TryGetValue(name, out var m) ? m
            : name.StartsWith("store.StoreData", StringComparison.Ordinal) ? ["idSelectedProduct", "isBoughtProducts"]
            : null;
        if (expected is null)
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var members = document.RootElement.EnumerateObject().ToList();
            if (!members.Select(static p => p.Name).SequenceEqual(expected))
            {
                return false;
            }

            foreach (var member in members)
            {
                if (!Members[member.Name].Contains(member.Value.ValueKind))
                {
                    return false;
                }

                if (member.Value.ValueKind == JsonValueKind.Number)
                {
                    values[member.Name] = member.Value.GetInt32();
                }
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return false;
        }
    }
}
