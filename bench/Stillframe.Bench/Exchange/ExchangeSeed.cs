/*
 * Builds INSERT statements that count out their own rows inside the database, so no row is sent
 * from here. FillAsync runs players first, because levels and plays look up their player keys in
 * that table. Id gives levels and plays the same number-to-id expression, so a play points at a
 * seeded level.
 */
using Microsoft.EntityFrameworkCore;
using Stillframe.Server;
using Stillframe.Server.Data;

namespace Stillframe.Bench.Exchange;

/// <summary>Fills an exchange's tables at size with one statement per table, the same text on SQLite and PostgreSQL:
/// levels with ids of the exchange's own alphabet, spread figures, and plays by a few players each.</summary>
internal static class ExchangeSeed
{
    public const int Players = 10;

    /// <summary>
    /// Held in a constant so its braces survive interpolation; ExecuteSqlRawAsync then binds the
    /// level code to it as a parameter.
    /// </summary>
    private const string CodeParameter = "{0}";

    public static async Task FillAsync(ExchangeDb db, int levels, int plays, string code)
    {
        db.Database.SetCommandTimeout(TimeSpan.FromMinutes(10));
        var id = Id("s.i");
        var playersSql = $"""
            WITH RECURSIVE s(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM s WHERE i < {Players})
            INSERT INTO "Players" ("Id", "TokenHash", "Name", "CreatedMs", "Blocked")
            SELECT {Id("s.i + 900000000")}, 'seed' || s.i, 'seed player ' || s.i, 0, FALSE FROM s
            """;
        // Plays and Clears are remainders of the same product, so clears never exceed plays: level
        // 1 gets 7919 % 5000 = 2919 plays and 419 clears. The BIGINT casts are needed because
        // 100,000 * 104729 overflows 32 bits.
        var levelsSql = $"""
            WITH RECURSIVE s(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM s WHERE i < {levels})
            INSERT INTO "Levels" ("Id", "Hash", "Code", "Name", "Goal", "AuthorKey", "CreatedMs", "Difficulty", "Plays", "Clears", "Likes", "Reports", "Hidden")
            SELECT {id}, 'seed' || s.i, {CodeParameter}, 'Seeded ' || s.i, 'A seeded level', (SELECT MIN("Key") FROM "Players"), 1700000000000 + s.i * 1000, (s.i % 60) * 1.0,
                   (CAST(s.i AS BIGINT) * 7919) % 5000, (CAST(s.i AS BIGINT) * 7919) % 2500, (CAST(s.i AS BIGINT) * 104729) % 800, 0, FALSE FROM s
            """;
        // With 1,000,000 plays on 100,000 levels this is 10: rows 0 to 9 go to level 1, one per
        // player, and rows 10 to 19 to level 2. Player keys are counted up from the smallest, so
        // they must be consecutive.
        var perLevel = Math.Max(1, plays / Math.Max(1, levels));
        var marksSql = $"""
            WITH RECURSIVE s(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM s WHERE i < {plays - 1})
            INSERT INTO "Marks" ("LevelId", "PlayerKey", "Kind", "CreatedMs", "Text")
            SELECT {Id($"(s.i / {perLevel}) % {levels} + 1")}, (SELECT MIN("Key") FROM "Players") + (s.i % {perLevel}) % {Players}, {(int)MarkKind.Play}, 1700000000000 + s.i, '' FROM s
            """;
        await db.Database.ExecuteSqlRawAsync(playersSql);
        await db.Database.ExecuteSqlRawAsync(levelsSql, code);
        // The recursive count yields its first row before testing its limit, so zero plays would
        // still insert one.
        if (plays > 0)
        {
            await db.Database.ExecuteSqlRawAsync(marksSql);
        }
    }

    /// <summary>The SQL for an eight-letter id of the exchange's alphabet from the number <paramref name="n"/>.</summary>
    private static string Id(string n)
    {
        // Letter k is digit k of the number in the alphabet's base, lowest first; substr counts
        // from 1, hence the + 1. The number 1 gives the alphabet's second letter, then first
        // letters.
        var letters = Enumerable.Range(0, ShortId.Length).Select(k =>
            $"substr('{ShortId.Alphabet}', CAST((({n}) / {(long)Math.Pow(ShortId.Alphabet.Length, k)}) % {ShortId.Alphabet.Length} + 1 AS INTEGER), 1)");
        return "(" + string.Join(" || ", letters) + ")";
    }
}
