using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests;

/// <summary>An exchange in memory on a fresh database of its own: a SQLite file in a temporary folder, or a new
/// PostgreSQL database on the server named by <see cref="PostgresVariable"/>, dropped afterwards.</summary>
public sealed class ExchangeFactory : WebApplicationFactory<Stillframe.Server.Program>
{
    public const string PostgresVariable = "STILLFRAME_TEST_POSTGRES";

    public const string AdminTokenText = "admin-token-for-the-tests-0123456789";

    private readonly string? _postgresDatabase;
    private readonly string? _postgresServer;
    private readonly Dictionary<string, string?> _settings;

    /// <summary>A second server process on the database of <paramref name="first"/>, with a verifier of its own.</summary>
    public ExchangeFactory(ExchangeFactory first)
    {
        Folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Verifier = new ScriptedVerifier();
        _settings = new Dictionary<string, string?>(first._settings);
    }

    /// <summary>An exchange whose clears the game itself replays (the server's own verifier), with <paramref name="settings"/> on top.</summary>
    public static ExchangeFactory WithGame(IDictionary<string, string?>? settings = null)
    {
        var factory = new ExchangeFactory(settings: settings);
        factory._realVerifier = true;
        return factory;
    }

    private bool _realVerifier;

    /// <summary>More services for the test's exchange, added after its own.</summary>
    public Action<IServiceCollection>? MoreServices { get; init; }

    public ExchangeFactory(bool postgres = false, IDictionary<string, string?>? settings = null, IClearVerifier? verifier = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "admin-token"), AdminTokenText + "\n");
        Verifier = verifier ?? new ScriptedVerifier();
        _settings = new Dictionary<string, string?>
        {
            ["Exchange:DataDir"] = Folder,
            ["Exchange:AdminTokenFile"] = Path.Combine(Folder, "admin-token"),
            // The tests call far faster than players; the rate tests set their own limits.
            ["Limits:CallsPerPlayerPerMinute"] = "100000",
            ["Limits:CallsPerAddressPerMinute"] = "100000",
            ["Limits:PlayersPerAddressPerHour"] = "100000",
            ["Limits:LevelsPerPlayerPerDay"] = "1000",
        };
        if (postgres)
        {
            _postgresServer = Environment.GetEnvironmentVariable(PostgresVariable)!;
            _postgresDatabase = "stillframe_test_" + Guid.NewGuid().ToString("N")[..12];
            using (var connection = new NpgsqlConnection(_postgresServer))
            {
                connection.Open();
                using var create = connection.CreateCommand();
                create.CommandText = $"CREATE DATABASE {_postgresDatabase}";
                create.ExecuteNonQuery();
            }

            _settings["Exchange:Database"] = new NpgsqlConnectionStringBuilder(_postgresServer) { Database = _postgresDatabase }.ConnectionString;
        }

        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
        {
            _settings[key] = value;
        }
    }

    public string Folder { get; }

    public IClearVerifier Verifier { get; }

    /// <summary>The reason the PostgreSQL tests skip, or null when they can run.</summary>
    public static string? PostgresMissing() => string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PostgresVariable))
        ? $"no PostgreSQL: set {PostgresVariable} to a connection string (.ci/run starts one)"
        : null;

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in _settings)
        {
            builder.UseSetting(key, value);
        }

        builder.ConfigureTestServices(services =>
        {
            if (!_realVerifier)
            {
                services.AddSingleton(Verifier);
            }

            MoreServices?.Invoke(services);
        });
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (!disposing)
        {
            return;
        }

        if (_postgresDatabase is not null)
        {
            NpgsqlConnection.ClearAllPools();
            using var connection = new NpgsqlConnection(_postgresServer);
            connection.Open();
            using var drop = connection.CreateCommand();
            drop.CommandText = $"DROP DATABASE IF EXISTS {_postgresDatabase} WITH (FORCE)";
            drop.ExecuteNonQuery();
        }

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the system still holds goes with the temporary folder later.
        }
    }
}
