using Stillframe.Platform.Services;

namespace Stillframe.Checking;

/// <summary>Keeps the warnings and errors written to the log, for the checker to report.</summary>
internal sealed class ProblemLog : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>Warnings and errors written since the last <see cref="Take"/>.</summary>
    public IReadOnlyList<LogEntry> Take()
    {
        var taken = _entries.ToList();
        _entries.Clear();
        return taken;
    }

    /// <inheritdoc />
    public void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Information)
        {
            _entries.Add(entry);
        }
    }
}
