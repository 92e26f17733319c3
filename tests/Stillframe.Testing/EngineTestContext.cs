using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Testing;

/// <summary>A fresh engine in test mode whose log is kept, with a data folder of its own under the temp folder.
/// On dispose the folder goes and the test fails on any error line or hook failure it did not declare.</summary>
public sealed class EngineTestContext : IDisposable
{
    private readonly ExpectedFailures _expected = new();
    private readonly string _ownFolder = Path.Combine(Path.GetTempPath(), "stillframe-tests", Guid.NewGuid().ToString("N"));

    public EngineTestContext()
    {
        Engine = Engine.Create();
        Engine.IsTestRun = true;
        Engine.DataFolder = _ownFolder;
        Engine.LogSinks.Clear();
        Engine.LogSinks.Add(Log);
    }

    public Engine Engine { get; }

    public TestLogSink Log { get; } = new();

    /// <summary>Errors whose text contains <paramref name="fragment"/> are part of this test, not a failure of it.</summary>
    public void ExpectError(string fragment) => _expected.Expect(fragment);

    /// <summary>Deletes the engine's own data folder, then fails the test if it logged an error it did not expect.</summary>
    public void Dispose()
    {
        // A test's clean-up runs on another flow than the test; what it leaves it leaves on this engine.
        using var entered = Engine.Enter();
        if (Directory.Exists(_ownFolder))
        {
            Directory.Delete(_ownFolder, recursive: true);
        }

        _expected.Verify(Log, Engine.Guard);
    }
}
