namespace Stillframe.Platform.Services;

/// <summary>Appends messages to a text file, one line each.</summary>
public sealed class FileLogSink : ILogSink
{
    private readonly string _path;

    /// <summary>Creates a sink writing to <paramref name="path"/>; its folder is created when missing.</summary>
    public FileLogSink(string path)
    {
        _path = path;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <inheritdoc />
    public void Write(LogEntry entry)
    {
        try
        {
            var stack = entry.Exception?.StackTrace is { } trace ? "\n" + trace : "";
            File.AppendAllText(_path, $"{DateTime.UtcNow:O} {entry.Level} {Printable.Line(entry.Message)}{stack}\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must never take the game down with it.
        }
    }
}
