namespace Stillframe.Platform.Services;

/// <summary>Receives every message written to the log.</summary>
public interface ILogSink
{
    /// <summary>Takes one message.</summary>
    void Write(LogEntry entry);
}
