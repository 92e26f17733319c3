using System.Diagnostics;
using System.Net;

namespace Stillframe.Server.Tests;

/// <summary>The exchange started as a process of its own on Kestrel (see <see cref="CrashHost"/>), to be killed.</summary>
public sealed class ExchangeProcess : IDisposable
{
    private readonly Process _process;

    private ExchangeProcess(Process process, Uri url) => (_process, Url) = (process, url);

    public Uri Url { get; }

    public static async Task<ExchangeProcess> StartAsync(string folder)
    {
        // Port 0: the exchange binds a port the system picks and names it, so no other process can take it in between.
        var start = new ProcessStartInfo(Stillframe.Server.Verification.GameProgram.Host())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { typeof(CrashHost).Assembly.Location, "--crash-host", folder, "http://127.0.0.1:0" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["Logging__LogLevel__Default"] = "Warning";
        // Killed on purpose: without the runtime's debugger pipes and diagnostic socket it leaves nothing in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        var process = Process.Start(start)!;
        var named = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith(CrashHost.ListeningOn, StringComparison.Ordinal) == true
                && Uri.TryCreate(line.Data[CrashHost.ListeningOn.Length..].Trim() + "/", UriKind.Absolute, out var address))
            {
                named.TrySetResult(address);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => named.TrySetException(new InvalidOperationException($"the exchange process ended with {process.ExitCode} before it answered"));
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (process.HasExited)
        {
            named.TrySetException(new InvalidOperationException($"the exchange process ended with {process.ExitCode} before it answered"));
        }

        var waited = Stopwatch.StartNew();
        Uri url;
        try
        {
            url = await named.Task.WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
            throw;
        }

        var exchange = new ExchangeProcess(process, url);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        while (waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the exchange process ended with {process.ExitCode} before it answered");
            }

            try
            {
                using var health = await http.GetAsync(new Uri(url, "health"));
                if (health.StatusCode == HttpStatusCode.OK)
                {
                    return exchange;
                }
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
            {
                // Not answering yet.
            }

            await Task.Delay(50);
        }

        exchange.Dispose();
        throw new TimeoutException("the exchange process did not answer within a minute");
    }

    /// <summary>Ends the process at once, as a power cut or <c>kill -9</c> would: no shutdown code runs.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
