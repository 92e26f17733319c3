using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Stillframe.Server.Tests;

/// <summary>The exchange started as a process of its own on Kestrel (see <see cref="CrashHost"/>), to be killed.</summary>
public sealed class ExchangeProcess : IDisposable
{
    private readonly Process _process;

    private ExchangeProcess(Process process, Uri url) => (_process, Url) = (process, url);

    public Uri Url { get; }

    public static async Task<ExchangeProcess> StartAsync(string folder)
    {
        var url = new Uri($"http://127.0.0.1:{FreePort()}/");
        var start = new ProcessStartInfo(Stillframe.Server.Verification.GameProgram.Host())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { typeof(CrashHost).Assembly.Location, "--crash-host", folder, url.AbsoluteUri.TrimEnd('/') })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["Logging__LogLevel__Default"] = "Warning";
        // Killed on purpose: without the runtime's debugger pipes and diagnostic socket it leaves nothing in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exchange = new ExchangeProcess(process, url);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var waited = Stopwatch.StartNew();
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
                // Not listening yet.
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

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
