/*
 * Starts the exchange as a separate process on one data folder, kills it in three rounds while
 * four uploaders publish, and restarts it on the same folder each time. Uploads answered 201 are
 * recorded with their codes, and a fourth process must then serve each of them unchanged. Last,
 * the database file is opened directly to check its integrity and that each stored level is
 * complete.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Stillframe.Content.Exchange;
using Stillframe.Server.Data;

namespace Stillframe.Server.Tests;

/// <summary>An acknowledged upload survives the exchange being killed at any moment.</summary>
public sealed class CrashSafetyTests
{
    [Fact]
    public async Task EveryUploadAnswered201SurvivesKillsAndNoneIsHalfThere()
    {
        var folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Maps level id to code. The uploaders write it while the round's loop reads its count, so
        // access goes through a lock until they have finished.
        var acknowledged = new Dictionary<string, string>();
        var random = new Random(25);
        var next = 0;
        NewPlayer? player = null;
        int Answered()
        {
            lock (acknowledged)
            {
                return acknowledged.Count;
            }
        }

        try
        {
            for (var round = 0; round < 3; round++)
            {
                using var exchange = await ExchangeProcess.StartAsync(folder);
                using var http = new HttpClient { BaseAddress = exchange.Url, Timeout = TimeSpan.FromSeconds(10) };
                // Made in the first round only; later rounds send the same token, so the player
                // has to outlive the kills too.
                if (player is null)
                {
                    using var made = await http.PostAsync("api/players", null);
                    player = (await made.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.NewPlayer))!;
                }

                http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
                using var stop = new CancellationTokenSource();
                var uploaders = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        // The counter runs on across uploaders and rounds, so no two uploads share
                        // a name and none is refused as a duplicate.
                        var name = $"Kill test {Interlocked.Increment(ref next)}";
                        var code = TestLevels.Code(name);
                        var body = JsonSerializer.Serialize(new PublishRequest(code, ScriptedVerifier.ClearBase64(TestLevels.Hash(name))), ExchangeJsonContext.Default.PublishRequest);
                        try
                        {
                            using var response = await http.PostAsync("api/levels", new StringContent(body, Encoding.UTF8, "application/json"));
                            if (response.StatusCode == HttpStatusCode.Created)
                            {
                                var level = (await response.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!;
                                lock (acknowledged)
                                {
                                    acknowledged[level.Id] = code;
                                }
                            }
                        }
                        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or JsonException)
                        {
                            // Killed mid-call: this upload was never acknowledged.
                        }
                    }
                })).ToArray();
                // Killed once a few more uploads are answered, not after a fixed time a loaded machine may answer none in,
                // while the other uploaders are mid-call.
                var wanted = Answered() + random.Next(4, 9);
                // The round waits for 4 to 8 more answers, as the upper bound of Next is
                // exclusive; the two-minute cap ends the wait if the exchange stops answering.
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (Answered() < wanted && waited.Elapsed < TimeSpan.FromMinutes(2))
                {
                    await Task.Delay(5);
                }

                await Task.Delay(random.Next(0, 100));
                // Killing before the stop signal keeps the uploaders sending as the process dies.
                // They are awaited before the client they share is disposed.
                exchange.Kill();
                stop.Cancel();
                await Task.WhenAll(uploaders);
            }

            using var after = await ExchangeProcess.StartAsync(folder);
            using var check = new HttpClient { BaseAddress = after.Url };
            Assert.True(acknowledged.Count >= 3, $"only {acknowledged.Count} uploads were answered before the kills");
            foreach (var (id, code) in acknowledged)
            {
                var level = await check.GetFromJsonAsync($"api/levels/{id}", ExchangeJsonContext.Default.SharedLevel);
                Assert.Equal(code, level!.Code);
            }

            after.Kill();
            var options = new DbContextOptionsBuilder<ExchangeDb>().UseSqlite($"Data Source={Path.Combine(folder, DatabaseSetup.SqliteFile)};Pooling=False").Options;
            await using var db = new ExchangeDb(options);
            Assert.Equal(["ok"], await db.Database.SqlQueryRaw<string>("PRAGMA integrity_check").ToListAsync());
            var levels = await db.Levels.Select(l => new { l.Id, l.Plays, l.Clears, Marks = db.Marks.Count(m => m.LevelId == l.Id) }).ToListAsync();
            // More levels than acknowledged are allowed: one may be stored and its answer lost in
            // the kill.
            Assert.True(levels.Count >= acknowledged.Count);
            // Publishing counts the author's own play and clear and stores two marks, so any other
            // numbers mean a half-written upload.
            Assert.All(levels, l => Assert.Equal((1, 1, 2), (l.Plays, l.Clears, l.Marks)));
        }
        finally
        {
            // A pooled connection could keep the database file open, and Windows refuses to delete
            // an open file.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
