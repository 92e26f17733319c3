using System.Globalization;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe;

/// <summary>When the game fails (a hook's first failure, or an exception that ends the run), the last seconds of
/// input are written to the data folder's "crash" folder, so a bug report can carry a replay.</summary>
internal sealed class CrashReplay : IDisposable
{
    /// <summary>How much of the run a crash replay keeps.</summary>
    public const double KeptSeconds = 30.0;

    /// <summary>How many crash replays the folder keeps: the newest ones.</summary>
    public const int KeptReplays = 5;

    private const string FolderName = "crash";
    private const string Pattern = "crash-*.replay";

    private readonly Engine _engine;
    private readonly Recorder _recorder;
    private readonly string _folder;
    private bool _written;

    public CrashReplay(Engine engine, Recorder recorder, string dataFolder)
    {
        _engine = engine;
        _recorder = recorder;
        _folder = Path.Combine(dataFolder, FolderName);
        engine.Guard.FirstFailure += OnFailure;
    }

    /// <summary>Where the replay was written, or null.</summary>
    public string? WrittenTo { get; private set; }

    /// <summary>Writes the replay once per run; a failure to write it is logged, never thrown.</summary>
    public void Write()
    {
        if (_written)
        {
            return;
        }

        _written = true;
        try
        {
            Directory.CreateDirectory(_folder);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(_folder, $"crash-{stamp}.replay");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"crash-{stamp}-{n}.replay"));
            }

            RecordingFormat.Save(_recorder.ToRecording(), path);
            WrittenTo = path;
            Log.Warning($"The last {KeptSeconds:0} s of input are in \"{path}\" (play them with --replay).");
            RemoveOlder(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The crash replay could not be written to \"{_folder}\": {ex.Message}");
        }
    }

    public void Dispose() => _engine.Guard.FirstFailure -= OnFailure;

    // A game that keeps failing must not fill the disk: the oldest replays go, by the time in their names.
    private void RemoveOlder(string written)
    {
        var older = Directory.GetFiles(_folder, Pattern)
            .Where(p => p != written)
            .OrderByDescending(static p => File.GetLastWriteTimeUtc(p))
            .ThenByDescending(static p => p, StringComparer.Ordinal)
            .Skip(KeptReplays - 1);
        foreach (var path in older)
        {
            File.Delete(path);
        }
    }

    private void OnFailure(string where, Exception exception) => Write();
}
