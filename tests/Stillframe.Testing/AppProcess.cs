using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stillframe.Testing;

/// <summary>The built app, run as its own process from the folder it was copied to beside the tests.</summary>
public sealed partial class AppProcess : IDisposable
{
    /// <summary>The app's assembly beside the running tests or benchmark.</summary>
    public static readonly string AppPath = Path.Combine(AppContext.BaseDirectory, "Stillframe.dll");

    private static readonly TimeSpan WinPoll = TimeSpan.FromMilliseconds(10);

    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    private AppProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (SignalsIgnoredHere())
        {
            // A runner started under nohup or as a background job hands its children SIGHUP and SIGINT ignored, and
            // the runtime keeps an inherited ignore; the app must see the signals a player's terminal sends.
            start.FileName = "env";
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(DotnetHost());
        }

        // Without the runtime's debugger pipes and diagnostic socket, a killed app leaves nothing in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        start.ArgumentList.Add(AppPath);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        _process = Process.Start(start) ?? throw new InvalidOperationException("the app did not start");
        _process.StandardInput.Close();
        _output = _process.StandardOutput.ReadToEndAsync();
        _error = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the app with <paramref name="args"/>.</summary>
    public static AppProcess Start(params string[] args) => new(args);

    /// <summary>Starts the app with <paramref name="args"/> and these variables added to its environment.</summary>
    public static AppProcess Start(IReadOnlyDictionary<string, string> environment, params string[] args) => new(args, environment);

    /// <summary>Runs the app to its end, or kills it after <paramref name="timeout"/>.</summary>
    public static AppRun Run(TimeSpan timeout, params string[] args)
    {
        using var app = Start(args);
        return app.WaitOrKill(timeout);
    }

    /// <summary>Ends the app at once, as a crash or a power cut would (SIGKILL on Unix), and waits for it to be gone.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own just before.
        }

        _process.WaitForExit();
    }

    /// <summary>The app's process id.</summary>
    public int Id => _process.Id;

    /// <summary>True once the app has ended.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>Sends the app the Unix signal numbered <paramref name="signal"/> (1 SIGHUP, 2 SIGINT, 15 SIGTERM).</summary>
    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"signal {signal} could not be sent (error {Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>Waits until the app has finished a level in <paramref name="dataFolder"/> (its analytics say so),
    /// has ended, or <paramref name="timeout"/> has passed; true when it has finished one.</summary>
    public bool WaitForAWin(string dataFolder, TimeSpan timeout)
    {
        var analytics = Path.Combine(dataFolder, "analytics.jsonl");
        var deadline = DateTime.UtcNow + timeout;
        while (!HasWon(analytics) && !HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(WinPoll);
        }

        return HasWon(analytics);
    }

    /// <summary>Waits for the app's end, killing it after <paramref name="timeout"/>.</summary>
    public AppRun WaitOrKill(TimeSpan timeout)
    {
        var ended = _process.WaitForExit(timeout);
        if (!ended)
        {
            Kill();
        }

        _process.WaitForExit();
        return new AppRun(ended ? _process.ExitCode : null, _output.Result, _error.Result);
    }

    public void Dispose() => _process.Dispose();

    private static bool HasWon(string analytics)
    {
        try
        {
            return File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"level_finished\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // Being replaced just now.
            return false;
        }
    }

    // Bits 0, 1 and 14 of the ignored-signal mask the kernel shows a process: SIGHUP, SIGINT, SIGTERM.
    private static bool SignalsIgnoredHere()
    {
        const ulong HupIntTerm = 1UL | 1UL << 1 | 1UL << 14;
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & HupIntTerm) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return false;
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    // The test host names the dotnet it runs under; a benchmark run from the command line finds it on the path.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
