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

    private const string FolderName = "crash";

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
            var path = Path.Combine(_folder, $"crash-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.replay");
            RecordingFormat.Save(_recorder.ToRecording(), path);
            WrittenTo = path;
            Log.Warning($"The last {KeptSeconds:0} s of input are in \"{path}\" (play them with --replay).");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The crash replay could not be written to \"{_folder}\": {ex.Message}");
        }
    }

    public void Dispose() => _engine.Guard.FirstFailure -= OnFailure;

    private void OnFailure(string where, Exception exception) => Write();
}
