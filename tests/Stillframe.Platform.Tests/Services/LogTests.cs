using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class LogTests : EngineTest
{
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
    public void Every_sink_gets_every_message_at_its_level_in_order()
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
        Assert.False(Sink.Contains(LogLevel.Warning, "tw"));
    }

    [Fact]
    public void A_fresh_engine_logs_nothing_into_the_sinks_of_the_one_before()
    {
        Engine.Create().LogSinks.Clear();

        Log.Error("elsewhere");

        Assert.Empty(Sink.Entries);
    }

    [Fact]
    public void The_file_sink_makes_its_folder_and_appends_one_line_a_message()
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
    public void A_file_sink_that_cannot_write_keeps_quiet_and_the_other_sinks_still_get_the_message()
    {
        Directory.CreateDirectory(_folder);
        Engine.LogSinks.Insert(0, new FileLogSink(_folder));

        Log.Warning("still heard");

        Assert.True(Sink.Contains(LogLevel.Warning, "still heard"));
    }
}
