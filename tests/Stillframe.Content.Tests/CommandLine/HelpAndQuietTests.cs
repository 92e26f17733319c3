/*
 * Checks what the app prints in two ways. Help runs inside the test process through App.Run with
 * string writers, and its expected options come from the command AppOptions builds, so an added
 * option is covered without a change here. The analytics case starts a real process, to read its
 * output and error streams apart.
 */
using System.CommandLine;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>--help lists every option with what it does; a run keeps its information lines (the analytics reports)
/// off the terminal unless --verbose asks for them.</summary>
public sealed class HelpAndQuietTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void HelpListsEveryOptionItselfIncludedEachOnOneLineWithItsDescription()
    {
        var output = new StringWriter();

        var code = App.Run(["--help"], output, new StringWriter());

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        var options = new AppOptions().BuildCommand().Options;
        Assert.Contains(options, o => o.Name == "--help");
        foreach (Option option in options)
        {
            Assert.False(string.IsNullOrWhiteSpace(option.Description), $"{option.Name} has no description");
            // The space or comma after the name stops an option from matching a longer one that
            // begins with it.
            Assert.Single(lines, l => l.StartsWith(option.Name + " ", StringComparison.Ordinal) || l.StartsWith(option.Name + ",", StringComparison.Ordinal));
            // Name and description must share a line, so a description wrapped onto the next line
            // fails.
            Assert.Contains(lines, l => l.StartsWith(option.Name, StringComparison.Ordinal) && l.EndsWith(option.Description!, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinPrintsItsAnalyticsLinesOnlyWhenVerbose(bool verbose)
    {
        string[] args = ["--headless", "--autoplay", "--levels", "1", "--data-dir", _game.DataFolder];
        var run = AppProcess.Run(Patience, verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(verbose, run.Error.Contains("Analytics:", StringComparison.Ordinal));
        // The file is written with and without --verbose; only the terminal lines depend on the
        // switch.
        Assert.True(File.Exists(Path.Combine(_game.DataFolder, "analytics.jsonl")));
        Assert.StartsWith("frames ", run.Output, StringComparison.Ordinal);
    }
}
