using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Testing;

/// <summary>A fresh engine with a temp data folder, a log sink and recorded analytics, and the game's statics
/// back at their first-run values.</summary>
public sealed class GameTestContext : IDisposable
{
    public GameTestContext(int seed = 1)
    {
        Engine = Engine.Create();
        Engine.IsTestRun = true;
        Engine.DataFolder = Path.Combine(Path.GetTempPath(), "stillframe-tests", Guid.NewGuid().ToString("N"));
        Engine.LogSinks.Clear();
        Engine.LogSinks.Add(Log);
        Engine.SetService<IAnalytics>(Analytics);
        Rng.Seed(seed);
        GameStatics.ResetForTests();
    }

    private readonly ExpectedFailures _expected = new();

    public Engine Engine { get; }

    public TestLogSink Log { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public string DataFolder => Engine.DataFolder;

    /// <summary>The folder of the saved records.</summary>
    public string RecordFolder => Path.Combine(DataFolder, "data");

    public string RecordFile(string fileName) => Path.Combine(RecordFolder, fileName);

    public string[] FilesUnderDataFolder() =>
        Directory.Exists(DataFolder) ? Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories) : [];

    /// <summary>Errors whose text contains <paramref name="fragment"/> are part of this test, not a failure of it.</summary>
    public void ExpectError(string fragment) => _expected.Expect(fragment);

    /// <summary>Deletes the data folder, then fails the test if it logged an error it did not expect.</summary>
    public void Dispose()
    {
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }

        _expected.Verify(Log, Engine.Guard);
    }
}
