using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Codes;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>Levels played apart from the authored run (a shared code, a level file, the endless run, the daily
/// puzzle) leave the player's progress through the authored levels, and the other modes' records, exactly as they
/// were; only the mode's own record and the coins its wins pay change.</summary>
public sealed class CampaignRecordsTests : IDisposable
{
    private const string Campaign = "{\"idLevel\":8,\"playerLevel\":9,\"randomLevels\":false}";
    private const string Endless = "{\"level\":4}";
    private const string Daily = "{\"solvedDate\":20261224,\"solvedCount\":2}";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Records => Path.Combine(_folder.Path, "data");

    [Theory]
    [InlineData("--play-code", "{\"level\":4}", Daily, 2120)]
    [InlineData("--level", "{\"level\":4}", Daily, 2120)]
    // The endless run's wins save the daily record too, which then keeps its date in the list.
    [InlineData("--endless", "{\"level\":6}", "{\"solvedDate\":20261224,\"solvedCount\":2,\"solvedDates\":[20261224]}", 2120)]
    // The second win of the day's puzzle, solved by the first, pays nothing, as a replayed level does.
    [InlineData("--daily", "{\"level\":4}", "{\"solvedDate\":20261225,\"solvedCount\":3,\"solvedDates\":[20261224,20261225]}", 1120)]
    public void TwoWinsLeaveTheAuthoredProgressAsItWas(string mode, string endlessAfter, string dailyAfter, int coins)
    {
        Directory.CreateDirectory(Records);
        File.WriteAllText(Path.Combine(Records, "data.Data.json"), Campaign);
        File.WriteAllText(Path.Combine(Records, "data.EndlessData.json"), Endless);
        File.WriteAllText(Path.Combine(Records, "data.DailyData.json"), Daily);
        File.WriteAllText(Path.Combine(Records, "engine.coin.Data.json"), "{\"totalCoins\":120}");
        var level = Path.Combine(LevelLibrary.DefaultFolder, "02-gap.json");
        string[] play = mode switch
        {
            "--play-code" => [mode, LevelCode.Encode(File.ReadAllBytes(level))],
            "--level" => [mode, level],
            "--daily" => [mode, "2026-12-25"],
            _ => [mode],
        };

        var run = AppProcess.Run(Patience, [.. play, "--headless", "--autoplay", "--levels", "2", "--data-dir", _folder.Path, "--seed", "1"]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains($"wins 2, coins {coins},", run.Summary, StringComparison.Ordinal);
        Assert.DoesNotContain("data.Data", run.Error, StringComparison.Ordinal);
        Assert.Equal(Campaign, File.ReadAllText(Path.Combine(Records, "data.Data.json")));
        Assert.Equal(endlessAfter, File.ReadAllText(Path.Combine(Records, "data.EndlessData.json")));
        Assert.Equal(dailyAfter, File.ReadAllText(Path.Combine(Records, "data.DailyData.json")));
    }

    [Fact]
    public void ALevelPlayedAloneOnAFreshFolderWritesNoAuthoredProgress()
    {
        var level = Path.Combine(LevelLibrary.DefaultFolder, "02-gap.json");

        var run = AppProcess.Run(Patience, "--level", level, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path, "--seed", "1");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.False(File.Exists(Path.Combine(Records, "data.Data.json")));
    }
}
