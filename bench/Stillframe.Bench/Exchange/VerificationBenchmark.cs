/*
 * Measures how fast a recorded clear is verified, by the game alone and through a running
 * exchange, and prints both rates and their ratio per worker. Run records one clear with the built
 * game, replays it repeatedly through Game, then hands the same bytes to ThroughExchange. That
 * method starts a server, publishes the level and lets several players post the clear at once.
 * Publishing has to come first, because the clears are addressed by the published level's id. The
 * recording and the server's data share one temporary folder, which Run deletes at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Stillframe.Content.Exchange;
using Stillframe.Content.Levels.Codes;
using Stillframe.Server;
using Stillframe.Server.Verification;

namespace Stillframe.Bench.Exchange;

/// <summary><c>bench exchange</c>'s second half: clears verified per second by the exchange (each one replayed by the
/// game in a child process on the exchange's pool) against <c>--verify</c> run alone, one after another, on one core.</summary>
internal static class VerificationBenchmark
{
    public static int Run(TextWriter output, TimeSpan each)
    {
        // A game that is not built skips this half with exit code 0, so the list figures already
        // printed still count as a successful run.
        var game = GameProgram.Built();
        if (!File.Exists(game))
        {
            output.WriteLine($"verification: skipped, the game is not built at {game}");
            return 0;
        }

        var folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var code = LevelCode.Encode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "levels", "01-tower.json")));
            var clear = Path.Combine(folder, "tower.replay");
            // The game plays the level itself and writes the recording that both measurements
            // replay. Its data folder lies inside the temporary one, so the run's records go when
            // that is deleted.
            Game(game, folder, "--play-code", code, "--headless", "--autoplay", "--levels", "1", "--seed", "1", "--record", clear, "--data-dir", Path.Combine(folder, "recorded"));

            var alone = Stopwatch.StartNew();
            var runs = 0;
            // At least three replays are timed, even when the first one outlasts the given time.
            while (alone.Elapsed < each || runs < 3)
            {
                Game(game, folder, "--verify", clear);
                runs++;
            }

            var alonePerSecond = runs / alone.Elapsed.TotalSeconds;
            // The settings given to the exchange name no worker count, so the default is taken as
            // the size of its pool.
            var workers = new ExchangeLimits().Workers;
            var (perSecond, publish) = ThroughExchange(folder, code, File.ReadAllBytes(clear), workers, each).GetAwaiter().GetResult();
            output.WriteLine();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"verification: a one-level clear (the tower), {Environment.ProcessorCount} processors, {workers} workers"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  --verify alone, one after another      {alonePerSecond,7:0.0} clears/s  ({1000 / alonePerSecond:0} ms each, process start included)"));
            // With 4 workers, 12 clears/s through the exchange and 4 clears/s alone, this prints
            // 3.0 per worker and 0.75x.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  exchange, POST /clears, {2 * workers} clients     {perSecond,7:0.0} clears/s  ({perSecond / workers:0.0} per worker, {perSecond / workers / alonePerSecond:0.00}x of --verify alone per core)"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  one publish (checker and replay)        {publish.TotalMilliseconds,7:0} ms"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<(double PerSecond, TimeSpan Publish)> ThroughExchange(string folder, string code, byte[] clear, int workers, TimeSpan each)
    {
        // The clients share one loopback address and post without pause, so the limits are raised
        // far enough that the run measures verification and not refusals. Port 0 lets the system
        // pick a free port, which is read back from app.Urls.
        var app = ExchangeApp.Build([], new Dictionary<string, string?>
        {
            ["urls"] = "http://127.0.0.1:0",
            ["Exchange:DataDir"] = Path.Combine(folder, "exchange"),
            ["Limits:CallsPerPlayerPerMinute"] = "100000000",
            ["Limits:CallsPerAddressPerMinute"] = "100000000",
            ["Limits:PlayersPerAddressPerHour"] = "100000000",
        }, builder => builder.Logging.ClearProviders());
        await app.StartAsync();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()), Timeout = TimeSpan.FromMinutes(2) };
            var author = await NewPlayer(http);
            var body = JsonSerializer.Serialize(new PublishRequest(code, Convert.ToBase64String(clear)), ExchangeJsonContext.Default.PublishRequest);
            var publishing = Stopwatch.StartNew();
            using var published = await Send(http, HttpMethod.Post, "api/levels", author.Token, body);
            // Read before the status check and the parsing of the body, so it covers the request
            // and its answer only.
            var publish = publishing.Elapsed;
            // Without a published level there is no id to post clears to, so the run stops here
            // with the server's answer in the message.
            if (published.StatusCode != HttpStatusCode.Created)
            {
                throw new InvalidOperationException($"the bench's publish was answered {(int)published.StatusCode}: {await published.Content.ReadAsStringAsync()}");
            }

            var id = (await published.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!.Id;
            var clearBody = JsonSerializer.Serialize(new ClearRequest(Convert.ToBase64String(clear)), ExchangeJsonContext.Default.ClearRequest);
            // Two clients per worker let one clear wait while another is replayed, so a worker
            // need not idle between requests.
            var clients = 2 * workers;
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => NewPlayer(http)));
            var verified = 0;
            var clock = Stopwatch.StartNew();
            await Task.WhenAll(players.Select(p => Task.Run(async () =>
            {
                // The time is tested only before a request. One begun just before the end still
                // finishes and counts, and the rate divides by the clock read after the last
                // client is done, so the overrun is in both numbers.
                while (clock.Elapsed < each)
                {
                    using var answer = await Send(http, HttpMethod.Post, $"api/levels/{id}/clears", p.Token, clearBody);
                    // Other answers are left out of the count, so refusals lower the rate and do
                    // not end the run.
                    if (answer.StatusCode == HttpStatusCode.Created)
                    {
                        Interlocked.Increment(ref verified);
                    }
                }
            })));
            return (verified / clock.Elapsed.TotalSeconds, publish);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
            // Pooled connections would keep the SQLite file open after the server has stopped, and
            // an open file can make Run's deletion of the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>
    /// Registers a player with an empty POST; the token in the answer is what Send needs to act as
    /// that player.
    /// </summary>
    private static async Task<NewPlayer> NewPlayer(HttpClient http)
    {
        using var made = await http.PostAsync("api/players", null);
        return (await made.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.NewPlayer))!;
    }

    /// <summary>
    /// Builds a new request for each call, since HttpClient refuses to send the same message twice.
    /// The token goes on the request and not on the client, because all players share one client.
    /// The caller disposes the response.
    /// </summary>
    private static Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string path, string token, string json)
    {
        var request = new HttpRequestMessage(method, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http.SendAsync(request);
    }

    /// <summary>
    /// Runs the game to its end through the host program, with the game's path as first argument,
    /// and throws on a non-zero exit code, so a failed replay is never timed as a good one.
    /// </summary>
    private static void Game(string game, string folder, params string[] args)
    {
        var start = new ProcessStartInfo(GameProgram.Host()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        start.ArgumentList.Add(game);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end; if
        // either pipe filled up unread, the game would block and WaitForExit would not return.
        _ = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game exited {process.ExitCode} on {string.Join(' ', args.Take(1))}");
        }
    }
}
