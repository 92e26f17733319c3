using System.Globalization;
using System.Text.Json;
using Stillframe.Platform.Context;

namespace Stillframe.Platform.Services;

/// <summary>Appends each report as one JSON line to <see cref="FileName"/> in the data folder and logs it.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    /// <summary>The file the reports go to, inside the app's writable folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>What the older file's name adds to <see cref="FileName"/>.</summary>
    public const string OlderSuffix = ".1";

    /// <summary>The size the file is kept under.</summary>
    public const long MaximumFileBytes = 1 << 20;

    private readonly string? _folder;
    private readonly EngineSettings? _settings;

    /// <summary>Reports into the data folder of <paramref name="settings"/>, as it is at the moment of each report.</summary>
    public JsonLinesAnalytics(EngineSettings settings) => _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>Reports into <paramref name="folder"/>.</summary>
    public JsonLinesAnalytics(string folder) => _folder = folder;

    /// <summary>The file the next report goes to.</summary>
    public string FilePath => Path.Combine(_folder ?? _settings!.DataFolder, FileName);

    /// <inheritdoc />
    public void LevelStarted(string level) => Append(new Dictionary<string, object>
    {
        ["event"] = AnalyticsReport.LevelStartedEvent,
        ["level"] = level,
        ["time"] = Now(),
    });

    /// <inheritdoc />
    public void LevelFinished(bool completed, float score, string level) => Append(new Dictionary<string, object>
    {
        ["event"] = AnalyticsReport.LevelFinishedEvent,
        ["completed"] = completed,
        ["score"] = score,
        ["level"] = level,
        ["time"] = Now(),
    });

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    private void Append(Dictionary<string, object> report)
    {
        var line = JsonSerializer.Serialize(report, AnalyticsJsonContext.Default.DictionaryStringObject);
        Log.Info($"Analytics: {line}");
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AppendLine(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics are best effort: a full disk, a read-only folder or something odd in the file's place
            // must not stop the game.
            Log.Warning($"Analytics report not written to \"{path}\": {e.Message}");
        }
    }

    /// <summary>Where the reports before the current file's go, beside it.</summary>
    public static string OlderFilePath(string path) => path + OlderSuffix;

    // Only a regular file of the game's own is appended to. A regular file is the only entry with a length, so an
    // empty one may be a pipe that would block: holding nothing, it is replaced. A long life of play would grow
    // the file without end, so a full one becomes the one older file.
    private static void AppendLine(string path, string line)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null || Directory.Exists(path))
        {
            throw new IOException($"\"{path}\" is a link or a folder, not a file of the game's own.");
        }

        if (info.Exists && info.Length == 0)
        {
            File.Delete(path);
        }
        else if (info.Exists && info.Length + line.Length > MaximumFileBytes)
        {
            File.Move(path, OlderFilePath(path), overwrite: true);
        }

        // A crash in the middle of a report leaves it cut short; the next one starts on a line of its own.
        File.AppendAllText(path, EndsCut(path) ? "\n" + line : line);
    }

    private static bool EndsCut(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length == 0)
        {
            return false;
        }

        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }
}
