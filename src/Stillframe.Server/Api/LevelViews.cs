/*
 * Turns a query of levels into a query of the records the API returns, so callers filter first and
 * then pick the form with or without the code. An author without a name is shown by id.
 */
using Stillframe.Content.Exchange;
using Stillframe.Server.Data;

namespace Stillframe.Server.Api;

/// <summary>Levels as the API shows them.</summary>
public static class LevelViews
{
    public static IQueryable<SharedLevel> Summaries(IQueryable<Level> levels) => levels.Select(l => new SharedLevel(
        l.Id, l.Name, l.Goal, l.Author!.Name ?? l.Author.Id, DateTimeOffset.FromUnixTimeMilliseconds(l.CreatedMs), l.Difficulty, l.Plays, l.Clears, l.Likes, null));

    public static IQueryable<SharedLevel> WithCode(IQueryable<Level> levels) => levels.Select(l => new SharedLevel(
        l.Id, l.Name, l.Goal, l.Author!.Name ?? l.Author.Id, DateTimeOffset.FromUnixTimeMilliseconds(l.CreatedMs), l.Difficulty, l.Plays, l.Clears, l.Likes, l.Code));
}
