/*
 * Checks that Log passes each message to the sinks of the current engine, and that the file sink
 * writes lines and copes with a path it cannot open. The inherited Sink records what arrives, and
 * tests add further sinks to Engine.LogSinks. Tests that send an error to Sink call ExpectError
 * with its text first.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class LogTests : EngineTest
{
    /// <summary>
    /// The GUID keeps test instances apart. The folder is not made here, which is why Dispose asks
    /// whether it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"stillframe-log-{Guid.NewGuid():N}");

    protected override void Dispose(bool disposing)
    {
        if (disposing && Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }

        base.Dispose(disposing);
    }

    [Fact]
    public void EverySinkGetsEveryMessageAtItsLevelInOrder()
    {
        ExpectError("three");
        var second = new TestLogSink();
        Engine.LogSinks.Add(second);

        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");

        LogEntry[] expected = [new(LogLevel.Information, "one"), new(LogLevel.Warning, "two"), new(LogLevel.Error, "three")];
        Assert.Equal(expected, Sink.Entries);
        Assert.Equal(expected, second.Entries);
        Assert.True(Sink.Contains(LogLevel.Warning, "two"));
        Assert.False(Sink.Contains(LogLevel.Error, "two"));
        // Contains compares the whole message, so a mere beginning does not match.
        Assert.False(Sink.Contains(LogLevel.Warning, "tw"));
    }

    [Fact]
    public void AFreshEngineLogsNothingIntoTheSinksOfTheOneBefore()
    {
        // Log follows the engine created last, so the error goes to this engine's emptied list and
        // not to Sink.
        Engine.Create().LogSinks.Clear();

        Log.Error("elsewhere");

        Assert.Empty(Sink.Entries);
    }

    [Fact]
    public void TheFileSinkMakesItsFolderAndAppendsOneLineAMessage()
    {
        ExpectError("second");
        var path = Path.Combine(_folder, "logs", "run.log");
        Engine.LogSinks.Add(new FileLogSink(path));

        Log.Info("first");
        Log.Error("second");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" Information first", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" Error second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AFileSinkThatCannotWriteKeepsQuietAndTheOtherSinksStillGetTheMessage()
    {
        Directory.CreateDirectory(_folder);
        // The path is an existing directory, so it cannot be opened as a file. Placed first, this
        // sink fails before Sink has its turn, and an escaping exception would keep the message
        // from it.
        Engine.LogSinks.Insert(0, new FileLogSink(_folder));

        Log.Warning("still heard");

        Assert.True(Sink.Contains(LogLevel.Warning, "still heard"));
    }
}
