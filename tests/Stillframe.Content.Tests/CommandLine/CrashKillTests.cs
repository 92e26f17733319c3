using examples;
using Stillframe.Content.Assets;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>The real app killed at random instants while its bot plays the levels or the endless run: no record is
/// ever half written, and no win is lost or paid twice. The benchmark's "kills" command runs the same for thousands of kills.</summary>
public sealed class CrashKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 30)]
    public void KillsDuringAutoplayLoseNoWinAndCorruptNoRecord(bool endless, int kills)
    {
        var seed = Environment.TickCount;
        var report = new CrashKills
        {
            DataFolder = _folder.Path,
            Kills = kills,
            Endless = endless,
            FirstRunCoins = GameAssets.FirstRunCoins,
            CoinsPerWin = AddCoinsExample.CoinsForWin,
            Seed = seed,
        }.Run();

        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems.Prepend($"seed {seed}: {report}")));
        Assert.True(report.Wins > 0, report.ToString());

        // The next start finishes any interrupted save and clears what the kills left behind.
        var clean = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", _folder.Path);
        Assert.Equal(0, clean.ExitCode);
        var records = Path.Combine(_folder.Path, "data");
        Assert.Empty(Directory.GetFiles(records, ".*"));
        Assert.Empty(Directory.GetFiles(records, CrashKills.JournalFileName));
    }
}
