using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Testing;

/// <summary>A fresh engine, and with it a fresh run of the game, with a temp data folder, a log sink and recorded analytics.</summary>
public sealed class GameTestContext : IDisposable
{
    private readonly EngineTestContext _context = new();

    public GameTestContext(int seed = 1)
    {
        Engine.SetService<IAnalytics>(Analytics);
        Rng.Seed(seed);
    }

    public Engine Engine => _context.Engine;

    public TestLogSink Log => _context.Log;

    public RecordingAnalytics Analytics { get; } = new();

    public string DataFolder => Engine.DataFolder;

    /// <summary>The folder of the saved records.</summary>
    public string RecordFolder => Path.Combine(DataFolder, "data");

    public string RecordFile(string fileName) => Path.Combine(RecordFolder, fileName);

    public string[] FilesUnderDataFolder() =>
        Directory.Exists(DataFolder) ? Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories) : [];

    /// <summary>Errors whose text contains <paramref name="fragment"/> are part of this test, not a failure of it.</summary>
    public void ExpectError(string fragment) => _context.ExpectError(fragment);

    /// <summary>Deletes the data folder, then fails the test if it logged an error it did not expect.</summary>
    public void Dispose() => _context.Dispose();
}
