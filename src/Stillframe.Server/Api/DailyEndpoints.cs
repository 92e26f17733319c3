using Microsoft.EntityFrameworkCore;
using Stillframe.Server.Data;

namespace Stillframe.Server.Api;

/// <summary>The featured level of the UTC day: picked once a day among the least played levels, kept for the day so
/// every player sees the same one, and picked again only if it is removed or hidden.</summary>
public static class DailyEndpoints
{
    // The pick is drawn from this many of the least played levels, so a new level gets seen and one bad level is not
    // featured every day nobody plays it.
    private const int Candidates = 16;

    public static void Map(WebApplication app) =>
        app.MapGet("/api/daily", Get).WithTags("levels").WithSummary("The featured level of the UTC day").CacheOutput(ListCache.Policy)
            .Produces<Content.Exchange.SharedLevel>().ProducesProblem(StatusCodes.Status404NotFound);

    private static async Task<IResult> Get(HttpContext context, ExchangeDb db, TimeProvider clock)
    {
        var cancel = context.RequestAborted;
        var today = clock.GetUtcNow().UtcDateTime.Date;
        var day = (today.Year * 10000) + (today.Month * 100) + today.Day;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var pick = await db.DailyPicks.AsNoTracking().SingleOrDefaultAsync(p => p.Day == day, cancel);
            if (pick is not null && await Shown(db, pick.LevelId, cancel) is { } kept)
            {
                return TypedResults.Ok(kept);
            }

            var startOfDay = new DateTimeOffset(today, TimeSpan.Zero).ToUnixTimeMilliseconds();
            var pool = await db.Levels.AsNoTracking().Where(l => !l.Hidden && l.CreatedMs < startOfDay)
                .OrderBy(l => l.Plays).ThenBy(l => l.Id).Take(Candidates).Select(l => l.Id).ToListAsync(cancel);
            if (pool.Count == 0)
            {
                // A new exchange features what it has rather than nothing until tomorrow.
                pool = await db.Levels.AsNoTracking().Where(l => !l.Hidden).OrderBy(l => l.Plays).ThenBy(l => l.Id).Take(Candidates).Select(l => l.Id).ToListAsync(cancel);
            }

            if (pool.Count == 0)
            {
                return Problems.NotFound("level on the exchange yet");
            }

            var chosen = pool[(int)((uint)day * 2654435761u % (uint)pool.Count)];
            try
            {
                await using var transaction = await db.Database.BeginTransactionAsync(cancel);
                await db.DailyPicks.Where(p => p.Day == day).ExecuteDeleteAsync(cancel);
                db.DailyPicks.Add(new DailyPick { Day = day, LevelId = chosen });
                await db.SaveChangesAsync(cancel);
                await transaction.CommitAsync(cancel);
            }
            catch (DbUpdateException)
            {
                // Another call picked at the same moment: the next turn reads its pick.
                db.ChangeTracker.Clear();
            }
        }

        return Problems.Of(StatusCodes.Status503ServiceUnavailable, "the day's level could not be picked", "try again");
    }

    private static Task<Content.Exchange.SharedLevel?> Shown(ExchangeDb db, string id, CancellationToken cancel) =>
        LevelViews.WithCode(db.Levels.AsNoTracking().Where(l => l.Id == id && !l.Hidden)).SingleOrDefaultAsync(cancel);
}
