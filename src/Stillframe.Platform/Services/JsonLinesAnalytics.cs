using System.Globalization;
using System.Text.Json;
using Stillframe.Platform.Context;

namespace Stillframe.Platform.Services;

/// <summary>Appends each report as one JSON line to <see cref="FileName"/> in the data folder and logs it.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    /// <summary>The file the reports go to, inside the app's writable folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly string? _folder;

    /// <summary>Reports into the current engine's data folder, as it is at the moment of each report.</summary>
    public JsonLinesAnalytics()
    {
    }

    /// <summary>Reports into <paramref name="folder"/>.</summary>
    public JsonLinesAnalytics(string folder) => _folder = folder;

    /// <summary>The file the next report goes to.</summary>
    public string FilePath => Path.Combine(_folder ?? EngineContext.Current.Get<EngineSettings>().DataFolder, FileName);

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
        var line = JsonSerializer.Serialize(report);
        Log.Info($"Analytics: {line}");
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics are best effort: a full disk or a read-only folder must not stop the game.
            Log.Warning($"Analytics report not written to \"{path}\": {e.Message}");
        }
    }
}
