/*
 * Runs the application in process with --check-levels and judges it by its exit code and printed
 * text. Check writes a level's JSON to drop.json in the test's data folder and returns both; the
 * test for a missing file calls App.Run itself because it needs the error writer.
 */
using Stillframe.Content.Tests.Levels;

namespace Stillframe.Content.Tests.Checking;

/// <summary>The level checker from the command line: a table per level, exit 0 only when every level passes.</summary>
public sealed class CheckLevelsCommandTests : IDisposable
{
    private readonly GameTestContext _game = new();

    /// <summary>
    /// File.WriteAllText does not create folders, so the data folder must exist before Check writes
    /// into it.
    /// </summary>
    public CheckLevelsCommandTests() => Directory.CreateDirectory(_game.DataFolder);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ASoundLevelFilePassesEveryRuleAndExitsZero()
    {
        var (code, output) = Check(LevelSamples.Drop);

        Assert.Equal(0, code);
        Assert.Contains("01 Drop (drop.json)  PASS", output, StringComparison.Ordinal);
        foreach (var rule in new[] { "loads", "moment", "framing", "overlap", "decoy", "solved", "stage", "sight", "layout", "bot" })
        {
            // Each rule must open an indented line of its own, so a rule name mentioned in some
            // other detail does not count.
            Assert.Matches($@"\n  {rule} +pass  ", output);
        }

        Assert.Contains("\n1 level passes", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenLevelFileFailsWithWhereAndWhatIsWrong()
    {
        var (code, output) = Check(LevelSamples.DropWith("\"moment\": 0.5", "\"moment\": \"soon\""));

        Assert.Equal(1, code);
        Assert.Contains("drop.json  FAIL", output, StringComparison.Ordinal);
        // The message gives file, line and column, then the JSON path of the value, here a text
        // where a number belongs.
        Assert.Contains("drop.json:4:3: $.moment: expected a number", output, StringComparison.Ordinal);
        Assert.Contains("\n1 level fails", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelFileThatIsNotThereIsRefusedAsBadUsage()
    {
        var error = new StringWriter();

        var code = App.Run(["--check-levels", "--level", Path.Combine(_game.DataFolder, "nothere.json")], TextWriter.Null, error);

        Assert.Equal(App.BadUsage, code);
        Assert.Contains("--level: no level file", error.ToString(), StringComparison.Ordinal);
    }

    private (int Code, string Output) Check(string json)
    {
        var file = Path.Combine(_game.DataFolder, "drop.json");
        File.WriteAllText(file, json);
        var output = new StringWriter();
        var code = App.Run(["--check-levels", "--level", file], output, TextWriter.Null);
        // Line ends are made the same on each platform because the expected texts look for a bare
        // newline.
        return (code, output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
