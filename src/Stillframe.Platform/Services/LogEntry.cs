namespace Stillframe.Platform.Services;

/// <summary>One message of the log, with the exception behind it when there is one (its stack goes to the sinks that keep it).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);
