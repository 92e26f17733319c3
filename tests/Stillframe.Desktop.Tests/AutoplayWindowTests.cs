namespace Stillframe.Desktop.Tests;

/// <summary>The bot plays the real game in a real window, as it does headless.</summary>
public sealed class AutoplayWindowTests
{
    [SkippableFact]
    public void TheBotWinsALevelInTheWindowAndTheWinIsSaved()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        var folder = Path.Combine(Path.GetTempPath(), "stillframe-tests", Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            // A frame limit turns a bot that never wins into a failure instead of a hung run.
            var code = App.Run(["--autoplay", "--levels", "1", "--frames", "3000", "--data-dir", folder], output, TextWriter.Null);

            Assert.Equal(0, code);
            Assert.Contains(", wins 1, ", output.ToString(), StringComparison.Ordinal);
            Assert.Equal("{\"idLevel\":1,\"playerLevel\":2,\"randomLevels\":false}", File.ReadAllText(Path.Combine(folder, "data", "data.Data.json")));
            // The game's first failure leaves a replay of the run in the data folder's crash folder.
            Assert.False(Directory.Exists(Path.Combine(folder, "crash")), "the run had a failure");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
