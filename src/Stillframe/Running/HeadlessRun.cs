using System.Diagnostics;
using Stillframe.Platform.Hosting;

namespace Stillframe.Running;

/// <summary>A run without a window, as fast as the CPU allows.</summary>
internal sealed class HeadlessRun(Engine engine) : IRunHost
{
    // Ten seconds of game time when the run was given no length of its own.
    private const int DefaultFrames = 600;

    private readonly HeadlessHost _host = new(engine);

    /// <inheritdoc />
    public void Feed(IPointerSource? pointer, IInputSource? recorded)
    {
        _host.PointerSource = pointer;
        _host.InputSource = recorded;
    }

    /// <inheritdoc />
    public RunResult Run(int? frames, Func<bool> stop)
    {
        var clock = Stopwatch.StartNew();
        _host.Run(frames ?? DefaultFrames, stop);
        return new RunResult(_host.FramesRun, clock.Elapsed.TotalMilliseconds / Math.Max(1, _host.FramesRun), null);
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
