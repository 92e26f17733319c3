using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Stillframe.Content.Exchange;
using Stillframe.Server;
using Stillframe.Server.Data;

namespace Stillframe.Bench.Exchange;

/// <summary><c>bench exchange</c>: loopback clients for a bounded time against the exchange on SQLite (and on
/// PostgreSQL when <c>STILLFRAME_TEST_POSTGRES</c> names one), side by side with a plain endpoint serving the same page
/// from memory, on a fresh database and on one seeded with 100,000 levels and 1,000,000 plays.</summary>
internal static class ExchangeBenchmark
{
    public const int DefaultClients = 64;

    private static int Clients = DefaultClients;
    public const int SeededLevels = 100_000;
    public const int SeededPlays = 1_000_000;
    private const int PageSize = 20;

    public static int Run(TextWriter output, TimeSpan each, int clients = DefaultClients)
    {
        Clients = clients;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"exchange lists: {Clients} loopback clients, {each.TotalSeconds:0} s each, pages of {PageSize} (first pages of new, popular and top, and pages after a cursor), Release={!IsDebug()}"));
        output.WriteLine("store                  size                     calls/s    p50 ms   p99 ms   vs plain");
        var rows = new List<(string Store, string Size, Figures Figures)>();
        var plain = PlainAsync(each).GetAwaiter().GetResult();
        rows.Add(("memory", "plain endpoint, one page", plain));
        Print(output, rows[^1], plain);
        foreach (var (store, postgres) in Stores())
        {
            foreach (var (size, levels, plays) in new[] { ("fresh, 100 levels", 100, 0), ("100k levels, 1M plays", SeededLevels, SeededPlays) })
            {
                // Without the list cache every call reads the database: the indexes and cursors at work.
                foreach (var cached in new[] { true, false })
                {
                    var figures = ExchangeAsync(postgres, levels, plays, cached, each, output).GetAwaiter().GetResult();
                    rows.Add((cached ? store : store + ", no cache", size, figures));
                    Print(output, rows[^1], plain);
                }
            }
        }

        return clients == DefaultClients ? VerificationBenchmark.Run(output, each) : 0;
    }

    private static IEnumerable<(string Store, string? Postgres)> Stores()
    {
        yield return ("sqlite", null);
        if (Environment.GetEnvironmentVariable("STILLFRAME_TEST_POSTGRES") is { Length: > 0 } postgres)
        {
            yield return ("postgresql", postgres);
        }
    }

    private static void Print(TextWriter output, (string Store, string Size, Figures Figures) row, Figures plain) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{row.Store,-22} {row.Size,-24} {row.Figures.PerSecond,8:0}  {row.Figures.P50,8:0.00} {row.Figures.P99,8:0.00}   {row.Figures.PerSecond / plain.PerSecond,7:0.00}x{(row.Figures.Errors > 0 ? $"   {row.Figures.Errors} errors" : string.Empty)}"));

    private static async Task<Figures> ExchangeAsync(string? postgres, int levels, int plays, bool cached, TimeSpan each, TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? database = null;
        try
        {
            var settings = Settings(folder);
            settings["Exchange:ListCacheSeconds"] = cached ? "5" : "0";
            if (postgres is not null)
            {
                database = "stillframe_bench_" + Guid.NewGuid().ToString("N")[..12];
                await Postgres(postgres, $"CREATE DATABASE {database}");
                settings["Exchange:Database"] = new NpgsqlConnectionStringBuilder(postgres) { Database = database, MaxPoolSize = 128 }.ConnectionString;
            }

            var app = ExchangeApp.Build([], settings, builder => builder.Logging.ClearProviders());
            var seeded = Stopwatch.StartNew();
            using (var scope = app.Services.CreateScope())
            {
                await ExchangeSeed.FillAsync(scope.ServiceProvider.GetRequiredService<ExchangeDb>(), levels, plays, SampleCode);
            }

            if (plays > 0)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"                       (seeded {levels:N0} levels and {plays:N0} plays in {seeded.Elapsed.TotalSeconds:0.0} s)"));
            }

            await app.StartAsync();
            try
            {
                var url = app.Urls.First();
                return await LoadAsync(new Uri(url), each, deep: true);
            }
            finally
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            if (database is not null)
            {
                await Postgres(postgres!, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    // The same page of levels from memory, serialized the same way, over the same server stack.
    private static async Task<Figures> PlainAsync(TimeSpan each)
    {
        var page = new LevelPage([.. Enumerable.Range(0, PageSize).Select(i => new SharedLevel(
            $"ABCDEF{i:00}".Replace('0', 'X').Replace('1', 'Y'), $"Seeded {i}", "A seeded level", "seed player 1", DateTimeOffset.UnixEpoch, 4.5, 1000 - i, 500 - i, 80 - i))], "MjE6QUJDREVGR0g");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ExchangeJsonContext.Default));
        var app = builder.Build();
        app.MapGet("/api/levels", () => TypedResults.Ok(page));
        await app.StartAsync();
        try
        {
            return await LoadAsync(new Uri(app.Urls.First()), each, deep: false);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    private static async Task<Figures> LoadAsync(Uri server, TimeSpan each, bool deep)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = Clients, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };
        // A short warm-up so the first compiled calls and opened connections are not what is measured.
        await RunClientsAsync(http, TimeSpan.FromSeconds(2), deep);
        return await RunClientsAsync(http, each, deep);
    }

    private static async Task<Figures> RunClientsAsync(HttpClient http, TimeSpan each, bool deep)
    {
        var times = new List<double>[Clients];
        var errors = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            var mine = times[c] = new List<double>(4096);
            string[] sorts = ["new", "popular", "top"];
            string? after = null;
            var sort = sorts[c % 3];
            var call = 0;
            while (clock.Elapsed < each)
            {
                var query = $"api/levels?sort={sort}&limit={PageSize}" + (after is null ? string.Empty : "&after=" + Uri.EscapeDataString(after));
                var started = Stopwatch.GetTimestamp();
                using var response = await http.GetAsync(query);
                var body = await response.Content.ReadAsByteArrayAsync();
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (response.StatusCode != HttpStatusCode.OK)
                {
                    Interlocked.Increment(ref errors);
                }

                // Every client follows a list up to five pages deep, then starts another list from its top.
                call++;
                after = deep && call % 6 != 0 ? JsonSerializer.Deserialize(body, ExchangeJsonContext.Default.LevelPage)?.Next : null;
                if (after is null)
                {
                    sort = sorts[(c + call) % 3];
                }
            }
        })));
        var all = times.SelectMany(t => t).Order().ToArray();
        return new Figures(all.Length / clock.Elapsed.TotalSeconds, Percentile(all, 0.50), Percentile(all, 0.99), errors);
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static Dictionary<string, string?> Settings(string folder) => new()
    {
        ["urls"] = "http://127.0.0.1:0",
        ["Exchange:DataDir"] = folder,
        ["Limits:CallsPerPlayerPerMinute"] = "100000000",
        ["Limits:CallsPerAddressPerMinute"] = "100000000",
    };

    private static async Task Postgres(string server, string sql)
    {
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    private static bool IsDebug()
    {
#if DEBUG
        return true;
#else
        return false;
#endif
    }

    // A level code of the size of the authored ones; the lists never send it, the level pages do.
    private static readonly string SampleCode = Content.Levels.Codes.LevelCode.Encode(Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "01-tower.json"))));

    private readonly record struct Figures(double PerSecond, double P50, double P99, int Errors);
}
