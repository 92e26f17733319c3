/*
 * Starts the server as a child process with settings it cannot run on, then reads its exit code
 * and standard error. Each case gets a fresh folder, which holds the token and would hold the
 * data, and which is deleted afterwards. Run launches the server's own assembly through the host
 * program and returns once it has exited.
 */
using System.Diagnostics;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests;

/// <summary>An exchange that cannot start says why in one line and exits 1, and a bad admin token file stops it
/// before it makes a database.</summary>
public sealed class ServerStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", Guid.NewGuid().ToString("N"));

    public ServerStartTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("short admin token", "is shorter than 16 characters")]
    [InlineData("no admin token file", "is not a regular file")]
    [InlineData("database that does not answer", "Connection refused")]
    [InlineData("bad option", "unknown option \"--port\"")]
    public async Task AnExchangeThatCannotStartSaysWhyAndExits(string trouble, string reason)
    {
        // Written for every case, though only the first one points at it. Its text is 9
        // characters, below the 16 required.
        File.WriteAllText(Path.Combine(_folder, "token"), "too short\n");
        string[] args = trouble switch
        {
            "short admin token" => ["--admin-token-file", Path.Combine(_folder, "token")],
            "no admin token file" => ["--admin-token-file", Path.Combine(_folder, "missing")],
            "database that does not answer" => ["--database", "Host=127.0.0.1;Port=1;Username=nobody;Timeout=3"],
            _ => ["--port", "80"],
        };

        // Port 0 lets the system pick a free port, so a port already in use cannot be the reason
        // for the failure.
        var (exitCode, error) = await Run([.. args, "--data-dir", Path.Combine(_folder, "data"), "--urls", "http://127.0.0.1:0"]);

        // A bad option exits with 2, while the troubles found after the command line was read exit
        // with 1.
        Assert.Equal(trouble == "bad option" ? 2 : 1, exitCode);
        Assert.StartsWith("stillframe-exchange: ", error, StringComparison.Ordinal);
        // The reason has to be in the first line, so a stack trace further down would not satisfy
        // this.
        Assert.Contains(reason, error.Split('\n')[0], StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "data", "exchange.db")));
    }

    private static async Task<(int ExitCode, string Error)> Run(string[] args)
    {
        var start = new ProcessStartInfo(GameProgram.Host()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Standard output is drained though its text is unused, because a child that fills a
        // redirected pipe blocks and would never exit.
        _ = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A server that starts after all would run on, so after 60 seconds the wait throws and the
        // test fails.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await error);
    }
}
