namespace Stillframe.Platform.Services;

/// <summary>The log at three levels; messages go to the sinks of the current engine.</summary>
public static class Log
{
    /// <summary>Writes an information message.</summary>
    public static void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error with the exception behind it.</summary>
    public static void Error(string message, Exception exception) => Write(new LogEntry(LogLevel.Error, message, exception));

    /// <summary>Writes a message at the given level.</summary>
    public static void Write(LogLevel level, string message) => Write(new LogEntry(level, message));

    private static void Write(LogEntry entry)
    {
        // Before any engine exists (the command line, a broken start) the message still reaches the console.
        if (Context.EngineContext.CurrentOrNull?.Find<LogSinks>() is not { } sinks)
        {
            new ConsoleLogSink().Write(entry);
            return;
        }

        sinks.Write(entry);
    }
}
