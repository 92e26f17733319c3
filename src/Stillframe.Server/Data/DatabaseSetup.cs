using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Stillframe.Server.Data;

/// <summary>Which database the exchange uses and how it is made ready: SQLite in the data folder unless a PostgreSQL
/// connection string is given; the tables are made at start, or brought up to this version's.</summary>
public static class DatabaseSetup
{
    /// <summary>The version of the tables this exchange writes.</summary>
    public const int Version = 2;

    public const string SqliteFile = "exchange.db";

    private const int FullSync = 2;

    private static readonly string[] IndexesOfVersion2 =
    [
        "DROP INDEX IF EXISTS \"IX_Levels_Hidden_CreatedMs_Id\"",
        "DROP INDEX IF EXISTS \"IX_Levels_Hidden_Plays_Id\"",
        "DROP INDEX IF EXISTS \"IX_Levels_Hidden_Likes_Id\"",
        "CREATE INDEX IF NOT EXISTS \"IX_Levels_CreatedMs_Id\" ON \"Levels\" (\"CreatedMs\", \"Id\")",
        "CREATE INDEX IF NOT EXISTS \"IX_Levels_Plays_Id\" ON \"Levels\" (\"Plays\", \"Id\")",
        "CREATE INDEX IF NOT EXISTS \"IX_Levels_Likes_Id\" ON \"Levels\" (\"Likes\", \"Id\")",
    ];

    /// <summary>True when <paramref name="settings"/> names PostgreSQL.</summary>
    public static bool UsesPostgres(ExchangeSettings settings) => !string.IsNullOrWhiteSpace(settings.Database);

    public static void Configure(DbContextOptionsBuilder options, ExchangeSettings settings)
    {
        if (UsesPostgres(settings))
        {
            options.UseNpgsql(settings.Database);
            return;
        }

        var folder = settings.DataFolder();
        Directory.CreateDirectory(folder);
        var connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, SqliteFile), DefaultTimeout = 30, Pooling = true };
        options.UseSqlite(connection.ToString());
    }

    /// <summary>Makes the tables, or checks that the ones there are this version's.</summary>
    public static async Task PrepareAsync(ExchangeDb db, CancellationToken cancel)
    {
        if (db.Database.IsSqlite())
        {
            // Write-ahead logging lets the lists read while an upload writes; it is kept in the file.
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancel);
            // The bundled SQLite syncs every commit to the disk before it returns (synchronous FULL), so an answered
            // write survives a kill or a power cut; a build that did less would break that promise, so it stops here.
            var synchronous = await db.Database.SqlQueryRaw<int>("PRAGMA synchronous").ToListAsync(cancel);
            if (synchronous is not [>= FullSync])
            {
                throw new InvalidOperationException("this SQLite does not sync every commit to the disk (PRAGMA synchronous is not FULL)");
            }
        }

        await db.Database.EnsureCreatedAsync(cancel);
        var schema = await db.Schema.SingleOrDefaultAsync(cancel);
        if (schema is null)
        {
            db.Schema.Add(new SchemaVersion { Key = 1, Version = Version });
            try
            {
                await db.SaveChangesAsync(cancel);
            }
            catch (DbUpdateException)
            {
                // Another server on the same database wrote it first.
            }
        }
        else if (schema.Version > Version)
        {
            throw new InvalidOperationException($"the database holds tables of a newer exchange (version {schema.Version}, this one writes {Version})");
        }
        else if (schema.Version < Version)
        {
            await UpgradeAsync(db, schema, cancel);
        }
    }

    // Each step takes the tables one version up, in one transaction with the version it reaches.
    private static async Task UpgradeAsync(ExchangeDb db, SchemaVersion schema, CancellationToken cancel)
    {
        var postgres = !db.Database.IsSqlite();
        await using var transaction = await db.Database.BeginTransactionAsync(cancel);
        if (schema.Version < 2)
        {
            // Version 2: the lists' indexes leave the hidden flag out, and uploads claim a level while it is verified.
            foreach (var sql in IndexesOfVersion2)
            {
                await db.Database.ExecuteSqlRawAsync(sql, cancel);
            }

            await db.Database.ExecuteSqlRawAsync(postgres
                ? "CREATE TABLE IF NOT EXISTS \"Claims\" (\"Hash\" character varying(64) NOT NULL PRIMARY KEY, \"ExpiresMs\" bigint NOT NULL)"
                : "CREATE TABLE IF NOT EXISTS \"Claims\" (\"Hash\" TEXT NOT NULL CONSTRAINT \"PK_Claims\" PRIMARY KEY, \"ExpiresMs\" INTEGER NOT NULL)", cancel);
        }

        schema.Version = Version;
        await db.SaveChangesAsync(cancel);
        await transaction.CommitAsync(cancel);
    }
}
