/*
 * Checks that each analytics report becomes one JSON line in a file in the engine's data folder
 * and one information message in the log, and what happens when that file is full, cut short, a
 * pipe or a link. The tests call the static Analytics methods, then read the file back from disk
 * and the log entries from the inherited Sink. Every test gets its own temp folder, and
 * Engine.DataFolder names a folder inside it that does not exist yet. Tests that prepare a file by
 * hand must therefore create the data folder first.
 */
using System.Text.Json;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class JsonLinesAnalyticsTests : EngineTest
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Only names the folder. The first test needs the report itself to create it, and the test
    /// with another service needs it to stay absent.
    /// </summary>
    public JsonLinesAnalyticsTests() => Engine.DataFolder = Path.Combine(_folder.Path, "not-yet-made");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _folder.Dispose();
        }

        base.Dispose(disposing);
    }

    [Fact]
    public void EachReportIsOneJsonLineInTheDataFolderAndAnInformationMessage()
    {
        Analytics.LevelStarted("3");
        Analytics.LevelFinished(true, 0f, "3");

        var lines = File.ReadAllLines(Path.Combine(Engine.DataFolder, JsonLinesAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var started = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_started", started.RootElement.GetProperty("event").GetString());
        Assert.Equal("3", started.RootElement.GetProperty("level").GetString());
        // Parsed with the invariant culture, so the result does not depend on the machine's
        // regional settings.
        Assert.True(DateTime.TryParse(started.RootElement.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
        using var finished = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_finished", finished.RootElement.GetProperty("event").GetString());
        Assert.True(finished.RootElement.GetProperty("completed").GetBoolean());
        Assert.Equal(0f, finished.RootElement.GetProperty("score").GetSingle());
        Assert.Equal("3", finished.RootElement.GetProperty("level").GetString());
        // The message must repeat the file's line character for character after its prefix, so the
        // log and the file cannot drift apart.
        Assert.Equal([$"Analytics: {lines[0]}", $"Analytics: {lines[1]}"], Sink.Entries.Where(e => e.Level == LogLevel.Information).Select(e => e.Message));
    }

    [Fact]
    public void AnotherServiceTakesTheReportsOnceSet()
    {
        var recording = new RecordingAnalytics();
        Engine.SetService<IAnalytics>(recording);

        Analytics.LevelStarted("2");
        Analytics.LevelFinished(true, 0f, "2");

        Assert.Equal(
            [new AnalyticsReport("level_started", "2"), new AnalyticsReport("level_finished", "2", true, 0f)],
            recording.Reports);
        // The file service would have had to make this folder, so its absence shows that neither
        // report reached it.
        Assert.False(Directory.Exists(Engine.DataFolder));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsAWarningNotACrash()
    {
        // A file where the data folder should be.
        File.WriteAllText(Engine.DataFolder, "in the way");

        // An exception escaping from this call would fail the test before the warning is looked
        // for.
        Analytics.LevelStarted("1");

        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics report not written", StringComparison.Ordinal));
    }

    [Fact]
    public void AFullFileMovesToOneOlderFileSoTheReportsStayBounded()
    {
        var path = Path.Combine(Engine.DataFolder, JsonLinesAnalytics.FileName);
        Directory.CreateDirectory(Engine.DataFolder);
        File.WriteAllText(JsonLinesAnalytics.OlderFilePath(path), "the oldest reports\n");
        // One byte per character plus the line break makes the file 9 bytes short of the maximum,
        // too little room for even one more report.
        var full = new string('x', (int)JsonLinesAnalytics.MaximumFileBytes - 10) + "\n";
        File.WriteAllText(path, full);

        Analytics.LevelStarted("4");
        Analytics.LevelStarted("5");

        // The full file has replaced "the oldest reports", so only one older generation is kept.
        Assert.Equal(full, File.ReadAllText(JsonLinesAnalytics.OlderFilePath(path)));
        // Both reports are in the new file, so the second one did not cause another move.
        Assert.Equal(2, File.ReadAllLines(path).Length);
        Assert.Equal(2, Directory.GetFiles(Engine.DataFolder).Length);
    }

    [Fact]
    public void AReportNeverFollowsALinkAndReplacesAnEmptyEntryThatMayBeAPipe()
    {
        var path = Path.Combine(Engine.DataFolder, JsonLinesAnalytics.FileName);
        Directory.CreateDirectory(Engine.DataFolder);
        // Waits for the command to end, so the pipe is in place before the report is made.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        Analytics.LevelStarted("1");

        // One readable line shows that the path now holds an ordinary file with the report in it.
        Assert.Single(File.ReadAllLines(path));
        var outside = Path.Combine(_folder.Path, "outside.txt");
        File.WriteAllText(outside, "mine");
        // A symbolic link cannot be created where a file already exists.
        File.Delete(path);
        File.CreateSymbolicLink(path, outside);
        Analytics.LevelStarted("2");
        Assert.Equal("mine", File.ReadAllText(outside));
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is a link", StringComparison.Ordinal));
    }

    [Fact]
    public void AReportCutShortByACrashLeavesTheNextOnALineOfItsOwn()
    {
        var path = Path.Combine(Engine.DataFolder, JsonLinesAnalytics.FileName);
        Directory.CreateDirectory(Engine.DataFolder);
        // The text stops in the middle of a name and has no line break, so plain appending would
        // glue the next report to it.
        File.WriteAllText(path, "{\"event\":\"level_started\",\"lev");

        Analytics.LevelStarted("6");

        var lines = File.ReadAllLines(path);
        // The fragment stays as the first line, and only the second is parsed.
        Assert.Equal(2, lines.Length);
        using var report = JsonDocument.Parse(lines[1]);
        Assert.Equal("6", report.RootElement.GetProperty("level").GetString());
    }
}
