using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests;

/// <summary>Base of tests that drive the engine: each test gets a fresh engine in test mode,
/// a log sink that keeps what was written, and a headless host at 60 frames a second.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly EngineTestContext _context = new();

    protected EngineTest() => Host = new HeadlessHost(Engine);

    protected Engine Engine => _context.Engine;

    protected TestLogSink Sink => _context.Log;

    protected HeadlessHost Host { get; }

    protected Journal Journal { get; } = new();

    protected void Frames(int count = 1) => Host.Run(count);

    /// <summary>Sets the size of the screen the engine draws to, in pixels.</summary>
    protected void SetScreen(int width, int height)
    {
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
    }

    /// <summary>Errors whose text contains <paramref name="fragment"/> are part of this test, not a failure of it.</summary>
    protected void ExpectError(string fragment) => _context.ExpectError(fragment);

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
            _context.Dispose();
        }
    }

    /// <summary>Warnings and errors written so far, for a failure message that says what went wrong.</summary>
    protected string Problems() =>
        string.Join("\n", Sink.Entries.Where(e => e.Level != LogLevel.Information).Select(e => $"{e.Level}: {e.Message}"));
}
