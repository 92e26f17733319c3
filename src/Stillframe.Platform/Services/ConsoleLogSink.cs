namespace Stillframe.Platform.Services;

/// <summary>Writes messages to standard error, one line each, so they never mix with a run's summary line.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>The least level written; lower ones are left out.</summary>
    public LogLevel Lowest { get; set; } = LogLevel.Information;

    /// <inheritdoc />
    public void Write(LogEntry entry)
    {
        if (entry.Level < Lowest)
        {
            return;
        }

        var tag = entry.Level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Error.WriteLine($"[{tag}] {Printable.Line(entry.Message)}");
        if (entry.Exception?.StackTrace is { } stack)
        {
            Console.Error.WriteLine(stack);
        }
    }
}
