using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Stillframe.Content.Exchange;
using Stillframe.Server.Data;

namespace Stillframe.Server.Api;

/// <summary>The three lists, each read page by page along its own index: a page starts strictly after the last
/// level of the one before, so no level is skipped or shown twice while the list is read.</summary>
/// <remarks>The lists are the exchange's busiest read, so they are one SQL statement each, the same text on SQLite and
/// PostgreSQL, read straight off the connection: building the same query through the object mapper cost about four
/// times the database's own work on every call.</remarks>
public static class LevelLists
{
    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal)
    {
        ["new"] = "CreatedMs",
        ["popular"] = "Plays",
        ["top"] = "Likes",
    };

    private static readonly Dictionary<(string Sort, bool After), string> Statements = Keys.Keys
        .SelectMany(sort => new[] { (sort, false), (sort, true) })
        .ToDictionary(k => k, k => Statement(Keys[k.Item1], k.Item2));

    /// <summary>A page of <paramref name="size"/> visible levels of the list <paramref name="sort"/> (new, popular or
    /// top; anything else reads as new), after <paramref name="after"/> when given.</summary>
    public static async Task<LevelPage> PageAsync(ExchangeDb db, string sort, int size, ListCursor? after, CancellationToken cancel)
    {
        sort = Keys.ContainsKey(sort) ? sort : "new";
        var levels = new List<SharedLevel>(size + 1);
        var database = db.Database;
        await database.OpenConnectionAsync(cancel);
        try
        {
            await using var command = database.GetDbConnection().CreateCommand();
            command.CommandText = Statements[(sort, after is not null)];
            if (database.GetCommandTimeout() is { } timeout)
            {
                command.CommandTimeout = timeout;
            }

            if (after is { } cursor)
            {
                Parameter(command, "key", cursor.Key);
                Parameter(command, "id", cursor.Id);
            }

            // One more than asked says whether a next page exists without counting the list.
            Parameter(command, "take", (long)size + 1);
            await using var reader = await command.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
            {
                levels.Add(new SharedLevel(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                    DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)), reader.GetDouble(5), reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8)));
            }
        }
        finally
        {
            await database.CloseConnectionAsync();
        }

        string? next = null;
        if (levels.Count > size)
        {
            levels.RemoveAt(size);
            var last = levels[^1];
            var key = sort switch { "popular" => last.Plays, "top" => last.Likes, _ => last.Created.ToUnixTimeMilliseconds() };
            next = new ListCursor(key, last.Id).ToString();
        }

        return new LevelPage(levels, next);
    }

    // The row comparison walks the (key, id) index backwards from the cursor on both databases.
    private static string Statement(string key, bool after) => $"""
        SELECT l."Id", l."Name", l."Goal", COALESCE(p."Name", p."Id"), l."CreatedMs", l."Difficulty", l."Plays", l."Clears", l."Likes"
        FROM "Levels" AS l INNER JOIN "Players" AS p ON p."Key" = l."AuthorKey"
        WHERE NOT l."Hidden"{(after ? $" AND (l.\"{key}\", l.\"Id\") < (@key, @id)" : "")}
        ORDER BY l."{key}" DESC, l."Id" DESC
        LIMIT @take
        """;

    private static void Parameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@" + name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
