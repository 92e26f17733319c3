namespace Stillframe.Platform.Services;

/// <summary>Keeps every message in memory so tests can read what was logged.</summary>
public sealed class TestLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>The messages in the order they were written.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <inheritdoc />
    public void Write(LogEntry entry) => _entries.Add(entry);

    /// <summary>Whether a message with exactly this text and level was written.</summary>
    public bool Contains(LogLevel level, string message) =>
        _entries.Exists(e => e.Level == level && e.Message == message);

    /// <summary>Forgets every message.</summary>
    public void Clear() => _entries.Clear();
}
