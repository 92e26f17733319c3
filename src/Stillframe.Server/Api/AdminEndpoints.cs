/*
 * Maps the moderation routes under /api/admin and runs them against the exchange database. Map
 * binds each pair of opposite routes to one handler with a fixed flag, so hide and show share
 * SetHidden, and block and unblock share SetBlocked. Each handler asks Callers.AdminError first
 * and returns its error before touching the database. Changes go through ExecuteUpdateAsync, which
 * writes at once without loading entities, so SaveChanges is not needed.
 */
using Microsoft.EntityFrameworkCore;
using Stillframe.Server.Data;

namespace Stillframe.Server.Api;

/// <summary>What a moderator does: look at reported levels, hide or show a level, block or unblock a player. Every
/// call needs the admin token.</summary>
public static class AdminEndpoints
{
    public static void Map(WebApplication app)
    {
        var admin = app.MapGroup("/api/admin").WithTags("admin");
        admin.MapGet("/reports", Reports).WithSummary("Levels with reports or hidden, with the reasons");
        admin.MapPost("/levels/{id}/hide", (string id, HttpContext c, ExchangeDb db, Callers callers) => SetHidden(id, true, c, db, callers)).WithSummary("Hide a level");
        admin.MapPost("/levels/{id}/show", (string id, HttpContext c, ExchangeDb db, Callers callers) => SetHidden(id, false, c, db, callers)).WithSummary("Show a level again and clear its reports");
        admin.MapPost("/players/{id}/block", (string id, HttpContext c, ExchangeDb db, Callers callers) => SetBlocked(id, true, c, db, callers)).WithSummary("Block a player and hide its levels");
        admin.MapPost("/players/{id}/unblock", (string id, HttpContext c, ExchangeDb db, Callers callers) => SetBlocked(id, false, c, db, callers)).WithSummary("Unblock a player");
    }

    private static async Task<IResult> Reports(HttpContext context, ExchangeDb db, Callers callers)
    {
        if (callers.AdminError(context) is { } denied)
        {
            return denied;
        }

        // A hidden level is listed even with no reports, so it can be found and shown again. The
        // id settles ties in the report count, which keeps the cut at 200 stable; each level
        // carries its 20 oldest report texts.
        var levels = await db.Levels.AsNoTracking().Where(l => l.Reports > 0 || l.Hidden).OrderByDescending(l => l.Reports).ThenBy(l => l.Id).Take(200)
            .Select(l => new ReportedLevel(l.Id, l.Name, l.Author!.Id, l.Hidden, l.Reports,
                db.Marks.Where(m => m.LevelId == l.Id && m.Kind == MarkKind.Report).OrderBy(m => m.CreatedMs).Select(m => m.Text).Take(20).ToList()))
            .ToListAsync(context.RequestAborted);
        return TypedResults.Ok(levels);
    }

    private static async Task<IResult> SetHidden(string id, bool hidden, HttpContext context, ExchangeDb db, Callers callers)
    {
        if (callers.AdminError(context) is { } denied)
        {
            return denied;
        }

        var key = ShortId.Normalize(id);
        // Showing also sets the report count to zero; together with Hidden being false, that takes
        // the level off the Reports list.
        var changed = hidden
            ? await db.Levels.Where(l => l.Id == key).ExecuteUpdateAsync(s => s.SetProperty(l => l.Hidden, true), context.RequestAborted)
            : await db.Levels.Where(l => l.Id == key).ExecuteUpdateAsync(s => s.SetProperty(l => l.Hidden, false).SetProperty(l => l.Reports, 0), context.RequestAborted);
        // The update returns how many rows it hit, so zero means no level has this id.
        return changed > 0 ? TypedResults.NoContent() : Problems.NotFound("level with that id");
    }

    private static async Task<IResult> SetBlocked(string id, bool blocked, HttpContext context, ExchangeDb db, Callers callers)
    {
        if (callers.AdminError(context) is { } denied)
        {
            return denied;
        }

        var key = ShortId.Normalize(id);
        // The player's flag and the hiding of its levels commit together; leaving before
        // CommitAsync disposes the transaction, which rolls it back.
        await using var transaction = await db.Database.BeginTransactionAsync(context.RequestAborted);
        // The cast to long? makes a missing player come back as null instead of key 0.
        var player = await db.Players.Where(p => p.Id == key).Select(p => (long?)p.Key).SingleOrDefaultAsync(context.RequestAborted);
        if (player is null)
        {
            return Problems.NotFound("player with that id");
        }

        await db.Players.Where(p => p.Key == player).ExecuteUpdateAsync(s => s.SetProperty(p => p.Blocked, blocked), context.RequestAborted);
        // Unblocking does not touch the levels, so those hidden by the block stay hidden until
        // shown one by one.
        if (blocked)
        {
            // What a blocked player published goes out of sight with it; an admin can show a level again.
            await db.Levels.Where(l => l.AuthorKey == player).ExecuteUpdateAsync(s => s.SetProperty(l => l.Hidden, true), context.RequestAborted);
        }

        await transaction.CommitAsync(context.RequestAborted);
        return TypedResults.NoContent();
    }
}
