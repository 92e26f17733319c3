namespace Stillframe.Content.Tests.CommandLine;

/// <summary>The daily record kept by the real app over runs of its own: every date solved stays solved whatever
/// other date is won after it, a date solved before pays nothing when won again, and a record written before the
/// dates were kept still reads.</summary>
public sealed class DailyRecordTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DailyFile => Path.Combine(_folder.Path, "data", "data.DailyData.json");

    // A fresh data folder starts with 250 coins; a win pays 1,000.
    [Fact]
    public void EveryDateSolvedStaysSolvedAndASolvedDatePaysNothingAgain()
    {
        Assert.Contains("wins 1, coins 1250,", Win("2026-12-25"), StringComparison.Ordinal);
        Assert.Contains("wins 1, coins 2250,", Win("2026-12-24"), StringComparison.Ordinal);
        var both = File.ReadAllText(DailyFile);
        Assert.Equal("{\"solvedDate\":20261224,\"solvedCount\":2,\"solvedDates\":[20261225,20261224]}", both);

        Assert.Contains("wins 1, coins 2250,", Win("2026-12-25"), StringComparison.Ordinal);
        Assert.Equal(both, File.ReadAllText(DailyFile));
    }

    [Fact]
    public void ARecordThatNamesOnlyTheLastDateStillReadsAndKeepsThatDateSolved()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DailyFile)!);
        File.WriteAllText(DailyFile, "{\"solvedDate\":20270101,\"solvedCount\":2}");

        Assert.Contains("wins 1, coins 250,", Win("2027-01-01"), StringComparison.Ordinal);
        Assert.Contains("wins 1, coins 1250,", Win("2027-01-02"), StringComparison.Ordinal);

        Assert.Equal("{\"solvedDate\":20270102,\"solvedCount\":3,\"solvedDates\":[20270101,20270102]}", File.ReadAllText(DailyFile));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(DailyFile)!, "*.unreadable-*"));
    }

    // One headless run that opens the date's puzzle and lets the bot win it once; its summary line.
    private string Win(string date)
    {
        var run = AppProcess.Run(Patience, "--daily", date, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path, "--seed", "1");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("warning", run.Error, StringComparison.OrdinalIgnoreCase);
        return run.Summary;
    }
}
