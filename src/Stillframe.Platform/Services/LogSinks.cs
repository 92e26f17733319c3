namespace Stillframe.Platform.Services;

/// <summary>Where one engine's log messages go, in order.</summary>
public sealed class LogSinks : List<ILogSink>
{
    /// <summary>Writes <paramref name="entry"/> to every sink, in order.</summary>
    public void Write(LogEntry entry)
    {
        foreach (var sink in this)
        {
            sink.Write(entry);
        }
    }

    /// <summary>Writes <paramref name="message"/> at <paramref name="level"/> to every sink.</summary>
    public void Write(LogLevel level, string message) => Write(new LogEntry(level, message));
}
