/*
 * Runs the built game as a child process with real arguments and judges it by its exit code, its
 * output and what the exchange then reports. One test starts an exchange process, publishes with
 * one data folder and plays with another, so the two runs act as different players. The other
 * points the game at a port where no exchange answers. Both skip when the game has not been built,
 * and all their files live under a temporary folder made for each test.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Stillframe.Content.Exchange;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests;

/// <summary>The game's command line against an exchange process: publishing a level file, playing a shared level by
/// its id through the same path as a pasted code, and saying so in one line when the exchange is down.</summary>
public sealed class ExchangeCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name keeps cases from sharing
    /// files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", Guid.NewGuid().ToString("N"));

    public ExchangeCommandTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Pooled connections can keep database files open, so they are closed before the folder is
        // deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public async Task AGamePublishesALevelAndAnotherPlaysItByItsIdToAWin()
    {
        Skip.If(GameMissing() is not null, GameMissing());
        using var exchange = await ExchangeProcess.StartAsync(Path.Combine(_folder, "exchange"));
        var level = Path.Combine(_folder, "drop.json");
        File.WriteAllText(level, TestLevels.Text("Drop"));
        var clear = Path.Combine(_folder, "drop.replay");
        File.WriteAllBytes(clear, ScriptedVerifier.Clear(TestLevels.Hash("Drop")));

        var published = await Game("--publish", level, "--clear", clear, "--server", exchange.Url.AbsoluteUri, "--data-dir", Path.Combine(_folder, "author"));

        Assert.Equal(0, published.ExitCode);
        // Splitting at spaces and colons makes the id piece 1, which relies on the output starting
        // with a single word and then the id: "word ABCDEFGH: rest" gives "ABCDEFGH".
        var id = published.Output.Split(' ', ':')[1];
        // The 31 symbols leave out 0, 1, I, L and O.
        Assert.Matches("^[23456789ABCDEFGHJKMNPQRSTUVWXYZ]{8}$", id);
        Assert.True(File.Exists(Path.Combine(_folder, "author", ExchangeIdentity.FileName)));

        var player = Path.Combine(_folder, "player");
        using (var http = new HttpClient { BaseAddress = exchange.Url })
        {
            // A game that has a player on the exchange counts its play.
            var made = (await (await http.PostAsync("api/players", null)).Content.ReadFromJsonAsync(ExchangeJsonContext.Default.NewPlayer))!;
            Directory.CreateDirectory(player);
            // The player is keyed by the exchange's absolute address, the same text passed to
            // --server below, so that the game finds its token. Doubled braces stand for single
            // ones in the interpolated string.
            File.WriteAllText(Path.Combine(player, ExchangeIdentity.FileName), $"{{\"players\":{{\"{exchange.Url.AbsoluteUri}\":{{\"id\":\"{made.Id}\",\"token\":\"{made.Token}\"}}}}}}");
        }

        // The id is typed in lower case although ids are upper case, so this also checks that case
        // does not matter.
        var played = await Game("--play-id", id.ToLowerInvariant(), "--server", exchange.Url.AbsoluteUri, "--headless", "--autoplay", "--levels", "1", "--data-dir", player);

        Assert.Equal(0, played.ExitCode);
        // The comma keeps a count such as 10 from matching.
        Assert.Contains("wins 1,", played.Output, StringComparison.Ordinal);
        using var check = new HttpClient { BaseAddress = exchange.Url };
        // Two plays: one counted with the publishing and one from this run.
        Assert.Equal(2, (await check.GetFromJsonAsync($"api/levels/{id}", ExchangeJsonContext.Default.SharedLevel))!.Plays);
    }

    [SkippableTheory]
    [InlineData("--play-id", "ABCDEFGH")]
    [InlineData("--publish", "level")]
    public async Task WithTheExchangeDownTheGameSaysItCannotBeReached(string option, string value)
    {
        Skip.If(GameMissing() is not null, GameMissing());
        var level = Path.Combine(_folder, "drop.json");
        File.WriteAllText(level, TestLevels.Text("Drop"));
        File.WriteAllBytes(Path.Combine(_folder, "drop.replay"), [1, 2, 3]);
        // The publish case ignores the "level" value from its data row and uses the real file
        // path. Its three-byte replay is only a placeholder, as the expected error is about the
        // connection.
        string[] args = option == "--publish" ? ["--publish", level, "--clear", Path.Combine(_folder, "drop.replay")] : [option, value];

        var run = await Game([.. args, "--server", "http://127.0.0.1:1", "--headless", "--data-dir", Path.Combine(_folder, "data")]);

        Assert.Equal(1, run.ExitCode);
        // The whole error text must be this one line; the address gains its final slash when
        // parsed as a URI.
        Assert.Equal("stillframe: the level exchange cannot be reached (http://127.0.0.1:1/)", run.Error.Trim());
    }

    private static string? GameMissing() =>
        File.Exists(GameProgram.Built()) ? null : $"the game is not built at {GameProgram.Built()} (dotnet build Stillframe.slnx)";

    private async Task<(int ExitCode, string Output, string Error)> Game(params string[] args)
    {
        // The host program is started with the built game as its first argument, and the argument
        // list keeps paths with spaces whole.
        var start = new ProcessStartInfo(GameProgram.Host()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _folder };
        start.ArgumentList.Add(GameProgram.Built());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs, because a full pipe would block it and the
        // wait for its exit would not end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await output, await error);
    }
}
