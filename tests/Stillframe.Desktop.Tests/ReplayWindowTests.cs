using System.Text.RegularExpressions;

namespace Stillframe.Desktop.Tests;

/// <summary>A window run, with its own uneven frame times, replays to the same end in a window and headless.</summary>
public sealed class ReplayWindowTests
{
    [SkippableFact]
    public void AWindowRunReplaysToTheSameRecordsInAWindowAndHeadless()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var folder = new TempFolder();
        var recording = Path.Combine(folder.Path, "window.replay");
        var played = Path.Combine(folder.Path, "played");

        var first = Run("--autoplay", "--levels", "1", "--frames", "3000", "--data-dir", played, "--record", recording);
        var inWindow = Run("--replay", recording, "--data-dir", Path.Combine(folder.Path, "window"));
        var headless = Run("--headless", "--replay", recording, "--data-dir", Path.Combine(folder.Path, "headless"));

        Assert.Contains(", wins 1, ", first, StringComparison.Ordinal);
        Assert.Equal(WithoutTimes(first), WithoutTimes(inWindow));
        Assert.Equal(WithoutTimes(first), WithoutTimes(headless));
        // The window's own files (its size and place on the screen, the fonts it drew first) belong to the window, not to the run.
        foreach (var record in Directory.GetFiles(Path.Combine(played, "data")).Where(f => Path.GetFileName(f) is not (WindowKeeper.FileName or Stillframe.Desktop.Ui.FirstFrameFonts.FileName)))
        {
            var name = Path.GetFileName(record);
            Assert.Equal(File.ReadAllText(record), File.ReadAllText(Path.Combine(folder.Path, "window", "data", name)));
            Assert.Equal(File.ReadAllText(record), File.ReadAllText(Path.Combine(folder.Path, "headless", "data", name)));
        }
    }

    private static string Run(params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(0, App.Run(args, output, TextWriter.Null));
        return output.ToString();
    }

    private static string WithoutTimes(string summary) => Regex.Replace(summary, @", mean frame [\d.]+ ms", "");
}
