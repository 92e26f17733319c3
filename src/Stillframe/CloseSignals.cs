using System.Runtime.InteropServices;

namespace Stillframe;

/// <summary>Ctrl+C, a closed terminal and a polite kill (SIGINT, SIGHUP, SIGTERM) are a request to close: the run
/// finishes its frame, writes its recording and its summary, and exits with 128 plus the signal's number, as a shell
/// expects of a program it interrupted. A second signal while closing ends the process at once.</summary>
internal sealed class CloseSignals : IDisposable
{
    private const int InterruptedBase = 128;

    private static readonly (PosixSignal Signal, int Number)[] Handled =
        [(PosixSignal.SIGHUP, 1), (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15)];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly CancellationTokenSource _received = new();
    private int _number;

    private CloseSignals()
    {
        foreach (var (signal, number) in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, number)));
            }
            catch (PlatformNotSupportedException)
            {
                // Where the system has no such signal there is nothing to listen for.
            }
        }
    }

    /// <summary>True once a signal asked the run to close.</summary>
    public bool Received => Volatile.Read(ref _number) != 0;

    /// <summary>Cancelled once a signal asked the run to close.</summary>
    public CancellationToken Token => _received.Token;

    /// <summary>The exit code of a run a signal closed, or null when none came.</summary>
    public int? ExitCode => Volatile.Read(ref _number) is var number and not 0 ? InterruptedBase + number : null;

    /// <summary>Starts listening; the signals get their usual effect again on dispose.</summary>
    public static CloseSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _received.Dispose();
    }

    // The first signal is kept and its default effect held back; a later one is let through.
    private void OnSignal(PosixSignalContext context, int number)
    {
        context.Cancel = Interlocked.CompareExchange(ref _number, number, 0) == 0;
        if (context.Cancel)
        {
            _received.Cancel();
        }
    }
}
