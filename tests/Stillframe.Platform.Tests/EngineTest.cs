using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests;

/// <summary>Base of tests that drive the engine: each test gets a fresh engine in test mode,
/// a log sink that keeps what was written, and a headless host at 60 frames a second.</summary>
[Collection("GameState")]
public abstract class EngineTest : IDisposable
{
    private readonly ExpectedFailures _expected = new();

    protected EngineTest()
    {
        Engine = Engine.Create();
        Engine.IsTestRun = true;
        Sink = new TestLogSink();
        Engine.LogSinks.Clear();
        Engine.LogSinks.Add(Sink);
        Host = new HeadlessHost(Engine);
    }

    protected Engine Engine { get; }

    protected TestLogSink Sink { get; }

    protected HeadlessHost Host { get; }

    protected Journal Journal { get; } = new();

    protected void Frames(int count = 1) => Host.Run(count);

    /// <summary>Errors whose text contains <paramref name="fragment"/> are part of this test, not a failure of it.</summary>
    protected void ExpectError(string fragment) => _expected.Expect(fragment);

    /// <summary>Fails the test if it logged an error or had a hook fail that it did not expect.</summary>
    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Derived fixtures release their own things here, then call the base.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            _expected.Verify(Sink, Engine.Guard);
        }
    }

    /// <summary>Warnings and errors written so far, for a failure message that says what went wrong.</summary>
    protected string Problems() =>
        string.Join("\n", Sink.Entries.Where(e => e.Level != LogLevel.Information).Select(e => $"{e.Level}: {e.Message}"));
}
