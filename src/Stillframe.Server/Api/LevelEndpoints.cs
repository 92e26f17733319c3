/*
 * Publishes shared levels and takes what players do to them, checking each request and then
 * writing straight to the database. Publishing runs the cheap refusals first, then takes a claim
 * on the level's hash, has the verifier check the level and replay the clear, stores the result
 * and lets the claim go. Plays, clears, likes and reports first go through PlayerAndLevel, which
 * finds the caller and a visible level, and then change a mark and the level's figure together
 * through Marks. The handlers keep no state between calls; what they share lives in the database.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Stillframe.Content.Exchange;
using Stillframe.Server.Data;
using Stillframe.Server.Levels;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Api;

/// <summary>The levels: publishing one with its clear, the lists, one level, and a player's plays, clears, likes,
/// reports and removals.</summary>
public static class LevelEndpoints
{
    public const string UploadPolicy = "upload";

    public static void Map(WebApplication app)
    {
        var levels = app.MapGroup("/api/levels").WithTags("levels");
        levels.MapPost("/", Publish).WithSummary("Publish a level with a clear of it")
            .Accepts<PublishRequest>("application/json").Produces<SharedLevel>(StatusCodes.Status201Created)
            .ProducesProblem(StatusCodes.Status409Conflict).ProducesProblem(StatusCodes.Status422UnprocessableEntity).ProducesProblem(StatusCodes.Status503ServiceUnavailable);
        // Answers of the two GET routes are kept and served to other callers, so List and Get must
        // not let an answer depend on who asks.
        levels.MapGet("/", List).WithSummary("A page of levels: newest, most played or most liked").CacheOutput(ListCache.Policy)
            .Produces<LevelPage>().ProducesProblem(StatusCodes.Status400BadRequest);
        levels.MapGet("/{id}", Get).WithSummary("One level with its code").CacheOutput(ListCache.Policy)
            .Produces<SharedLevel>().ProducesProblem(StatusCodes.Status404NotFound);
        levels.MapPost("/{id}/plays", Play).WithSummary("Count a play (once per player)").Produces(StatusCodes.Status204NoContent);
        levels.MapPost("/{id}/clears", Clear).WithSummary("Send a clear for the exchange to replay")
            .Accepts<ClearRequest>("application/json").Produces<ClearAnswer>(StatusCodes.Status201Created).ProducesProblem(StatusCodes.Status422UnprocessableEntity);
        levels.MapPut("/{id}/like", Like).WithSummary("Like the level").Produces(StatusCodes.Status204NoContent);
        levels.MapDelete("/{id}/like", Unlike).WithSummary("Take the like back").Produces(StatusCodes.Status204NoContent);
        levels.MapPost("/{id}/reports", Report).WithSummary("Report the level")
            .Accepts<ReportRequest>("application/json").Produces(StatusCodes.Status202Accepted).ProducesProblem(StatusCodes.Status422UnprocessableEntity);
        levels.MapDelete("/{id}", Delete).WithSummary("Remove the level (its author or an admin)")
            .Produces(StatusCodes.Status204NoContent).ProducesProblem(StatusCodes.Status403Forbidden);
    }

    /// <summary>
    /// Order matters here: each step costs more than the one before, so a request that can be
    /// refused from its body or a lookup never reaches the verifier. A level is stored only after
    /// both the checker and the replay pass.
    /// </summary>
    private static async Task<IResult> Publish(HttpContext context, ExchangeDb db, IClearVerifier verifier, IOptions<ExchangeLimits> options, TimeProvider clock)
    {
        var limits = options.Value;
        var cancel = context.RequestAborted;
        var (player, denied) = await Callers.PlayerAsync(context, db);
        if (player is null)
        {
            return denied!;
        }

        var (body, bad) = await Bodies.ReadAsync(context.Request, ExchangeJsonContext.Default.PublishRequest);
        if (body is null)
        {
            return bad!;
        }

        if (body.Code is null || body.Clear is null)
        {
            return Problems.BadRequest("the body needs \"code\" and \"clear\"");
        }

        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The window is the last 24 hours up to now, not a calendar day: a level published at
        // 15:00 yesterday stops counting at 15:00 today. Hidden levels count too, as nothing
        // filters them out.
        var published = await db.Levels.CountAsync(l => l.AuthorKey == player.Key && l.CreatedMs > now - (long)TimeSpan.FromDays(1).TotalMilliseconds, cancel);
        if (published >= limits.LevelsPerPlayerPerDay)
        {
            return Problems.TooMany($"a player may publish {limits.LevelsPerPlayerPerDay} levels a day");
        }

        if (LevelIntake.Read(body.Code, limits, out var problem) is not { } level)
        {
            return Problems.Refused(problem);
        }

        // Looked up before the clear is decoded and before the claim, so a level already on the
        // exchange is answered with its id at little cost.
        if (await ExistingId(db, level.Hash, cancel) is { } existing)
        {
            return Problems.Exists(existing);
        }

        if (Clears.Decode(body.Clear, limits, out problem) is not { } clear)
        {
            return Problems.Refused(problem);
        }

        if (!await Claim(db, level.Hash, limits, clock, cancel))
        {
            // No claim means another upload holds it or has just finished. A second lookup tells
            // the two apart: a stored level gives its id, otherwise the caller is told to look
            // again shortly.
            return await ExistingId(db, level.Hash, cancel) is { } done
                ? Problems.Exists(done)
                : Problems.Of(StatusCodes.Status409Conflict, "this level is being published right now", "another upload of the same level is being verified; look for it in a moment");
        }

        (string? Id, string? Existing) stored;
        // From here the claim is held, so every way out, early returns and exceptions included,
        // must pass through the finally that deletes it.
        try
        {
            // Another upload of this level may have been stored, and let go of its claim, since the look above.
            if (await ExistingId(db, level.Hash, cancel) is { } meanwhile)
            {
                return Problems.Exists(meanwhile);
            }

            // The level is checked before its clear is replayed, so no replay is spent on a level
            // that is refused anyway. A busy verifier in either step becomes an answer that asks
            // the caller to retry, and nothing is stored.
            Verdict check, replay;
            try
            {
                check = await verifier.CheckAsync(level.Text, cancel);
                if (!check.Passed)
                {
                    return Problems.Refused($"the level fails the checker: {check.Reason}");
                }

                replay = await verifier.ReplayAsync(level.Hash, clear, cancel);
            }
            catch (VerificationBusyException busy)
            {
                return Problems.Busy(context, limits.RetryAfterSeconds, busy.Message);
            }

            if (!replay.Passed)
            {
                return Problems.Refused($"the clear does not win this level: {replay.Reason}");
            }

            stored = await Store(db, player, level, body.Code.Trim(), check.Difficulty, clock, cancel);
        }
        finally
        {
            // Runs without the request's token: if the caller hung up, a cancelled delete would
            // leave the claim behind and turn away further uploads of this level until it lapses.
            await db.Claims.Where(c => c.Hash == level.Hash).ExecuteDeleteAsync(CancellationToken.None);
        }

        // Reached only when Store ran, and exactly one of its two ids is set: Existing when
        // another upload won, Id when this one was stored.
        if (stored.Existing is { } raced)
        {
            return Problems.Exists(raced);
        }

        // Summaries leaves the code out, so it is put back from the request body, trimmed in the
        // same way as the text that was stored.
        var shown = await LevelViews.Summaries(db.Levels.Where(l => l.Id == stored.Id)).SingleAsync(cancel);
        return TypedResults.Created($"/api/levels/{stored.Id}", shown with { Code = body.Code.Trim() });
    }

    // The level and its author's play and clear go in together; a level another upload stored meanwhile gives its id.
    private static async Task<(string? Id, string? Existing)> Store(ExchangeDb db, Player author, LevelIntake level, string code, double difficulty, TimeProvider clock, CancellationToken cancel)
    {
        // Each turn draws a fresh id, so a clash of ids is cured by trying again. Failures of
        // attempts 0 to 3 are caught; the fifth failure, with attempt at 4, escapes to the caller.
        for (var attempt = 0; ; attempt++)
        {
            var id = ShortId.New();
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            db.Levels.Add(new Level
            {
                Id = id,
                Hash = level.Hash,
                Code = code,
                Name = level.Name,
                Goal = level.Goal,
                AuthorKey = author.Key,
                CreatedMs = now,
                Difficulty = difficulty,
                Plays = 1,
                Clears = 1,
            });
            // These two marks match the Plays = 1 and Clears = 1 above. With them in place, a
            // later play or clear by the author finds its mark and does not count again.
            db.Marks.Add(new LevelMark { LevelId = id, PlayerKey = author.Key, Kind = MarkKind.Play, CreatedMs = now });
            db.Marks.Add(new LevelMark { LevelId = id, PlayerKey = author.Key, Kind = MarkKind.Clear, CreatedMs = now });
            try
            {
                await db.SaveChangesAsync(cancel);
                return (id, null);
            }
            catch (DbUpdateException) when (attempt < 4)
            {
                // The rows that failed are still tracked as added, and the next save would send
                // them again beside the new ones. The lookup after this tells a stored twin of the
                // level from a clash that is worth another try.
                db.ChangeTracker.Clear();
                if (await ExistingId(db, level.Hash, cancel) is { } existing)
                {
                    return (null, existing);
                }
            }
        }
    }

    // One verification per level at a time across every process on the database; a claim its process never let go
    // of lapses after the longest a verification may take.
    private static async Task<bool> Claim(ExchangeDb db, string hash, ExchangeLimits limits, TimeProvider clock, CancellationToken cancel)
    {
        // The insert itself is the lock: it fails while a row for this hash exists, and that
        // failure is read as "someone else holds it". Only lapsed rows are deleted first, so a
        // live claim stays.
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await db.Claims.Where(c => c.Hash == hash && c.ExpiresMs < now).ExecuteDeleteAsync(cancel);
        // With VerificationSeconds at 20 the claim lapses 3 * 20 * 1000 = 60000 ms from now. The
        // 3L keeps the product in long arithmetic.
        db.Claims.Add(new PublishClaim { Hash = hash, ExpiresMs = now + (3L * limits.VerificationSeconds * 1000) });
        try
        {
            await db.SaveChangesAsync(cancel);
            return true;
        }
        catch (DbUpdateException)
        {
            db.ChangeTracker.Clear();
            return false;
        }
        finally
        {
            // After a successful insert the claim would stay tracked, though Publish deletes its
            // row directly in the database. Clearing keeps it out of the save in Store.
            db.ChangeTracker.Clear();
        }
    }

    /// <summary>
    /// Hidden levels are matched as well, so hiding a level does not let the same one be published
    /// again. Null means no level has this hash.
    /// </summary>
    private static Task<string?> ExistingId(ExchangeDb db, string hash, CancellationToken cancel) =>
        db.Levels.Where(l => l.Hash == hash).Select(l => l.Id).SingleOrDefaultAsync(cancel);

    private static async Task<IResult> List(HttpContext context, ExchangeDb db, IOptions<ExchangeLimits> options, string? sort, int? limit, string? after)
    {
        var limits = options.Value;
        // The default size passes through the same range check as a size the caller sends.
        var size = limit ?? limits.DefaultPageSize;
        if (size < 1 || size > limits.MaxPageSize)
        {
            return Problems.BadRequest($"limit is 1 to {limits.MaxPageSize}");
        }

        ListCursor? cursor = null;
        if (after is not null)
        {
            if (!ListCursor.TryParse(after, out var parsed))
            {
                return Problems.BadRequest("after is not a cursor of this list");
            }

            cursor = parsed;
        }

        var order = sort ?? "new";
        // LevelLists would quietly read an unknown name as "new"; refusing it here tells the
        // caller about a mistyped sort.
        if (order is not ("new" or "popular" or "top"))
        {
            return Problems.BadRequest("sort is new, popular or top");
        }

        var page = await LevelLists.PageAsync(db, order, size, cursor, context.RequestAborted);
        return TypedResults.Ok(page);
    }

    private static async Task<IResult> Get(string id, ExchangeDb db, HttpContext context)
    {
        if (ShortId.Normalize(id) is not { } key)
        {
            return Problems.NotFound("level with that id");
        }

        // A hidden level gets the same answer as one that does not exist.
        var level = await LevelViews.WithCode(db.Levels.AsNoTracking().Where(l => l.Id == key && !l.Hidden)).SingleOrDefaultAsync(context.RequestAborted);
        return level is null ? Problems.NotFound("level with that id") : TypedResults.Ok(level);
    }

    private static async Task<IResult> Play(string id, HttpContext context, ExchangeDb db, TimeProvider clock)
    {
        var (player, level, error) = await PlayerAndLevel(id, context, db);
        if (error is not null)
        {
            return error;
        }

        // The increment is done by the database on the current row, not on the figure loaded
        // earlier, so plays by different players at once all count. A repeated play adds nothing
        // and still answers 204.
        await Marks.AddAsync(db, Mark(level!, player!, MarkKind.Play, clock), s => s.SetProperty(l => l.Plays, l => l.Plays + 1), context.RequestAborted);
        return TypedResults.NoContent();
    }

    private static async Task<IResult> Clear(string id, HttpContext context, ExchangeDb db, IClearVerifier verifier, IOptions<ExchangeLimits> options, TimeProvider clock)
    {
        var (player, level, error) = await PlayerAndLevel(id, context, db);
        if (error is not null)
        {
            return error;
        }

        var (body, bad) = await Bodies.ReadAsync(context.Request, ExchangeJsonContext.Default.ClearRequest);
        if (body is null)
        {
            return bad!;
        }

        if (body.Clear is null)
        {
            return Problems.BadRequest("the body needs \"clear\"");
        }

        if (Clears.Decode(body.Clear, options.Value, out var problem) is not { } clear)
        {
            return Problems.Refused(problem);
        }

        Verdict replay;
        try
        {
            // The replay runs before any mark is written, so a refused clear or a busy verifier
            // leaves the figures untouched.
            replay = await verifier.ReplayAsync(level!.Hash, clear, context.RequestAborted);
        }
        catch (VerificationBusyException busy)
        {
            return Problems.Busy(context, options.Value.RetryAfterSeconds, busy.Message);
        }

        if (!replay.Passed)
        {
            return Problems.Refused($"the clear does not win this level: {replay.Reason}");
        }

        // A clear implies a play, so the play is marked first in case the client never sent one.
        // If it did, this call changes nothing.
        await Marks.AddAsync(db, Mark(level, player!, MarkKind.Play, clock), s => s.SetProperty(l => l.Plays, l => l.Plays + 1), context.RequestAborted);
        await Marks.AddAsync(db, Mark(level, player!, MarkKind.Clear, clock), s => s.SetProperty(l => l.Clears, l => l.Clears + 1), context.RequestAborted);
        // Read again after both marks, because the level loaded above still holds the old figures.
        var figures = await db.Levels.AsNoTracking().Where(l => l.Id == level.Id).Select(l => new ClearAnswer(l.Id, l.Clears, l.Plays)).SingleAsync(context.RequestAborted);
        return TypedResults.Created($"/api/levels/{level.Id}", figures);
    }

    private static async Task<IResult> Like(string id, HttpContext context, ExchangeDb db, TimeProvider clock)
    {
        var (player, level, error) = await PlayerAndLevel(id, context, db);
        if (error is not null)
        {
            return error;
        }

        await Marks.AddAsync(db, Mark(level!, player!, MarkKind.Like, clock), s => s.SetProperty(l => l.Likes, l => l.Likes + 1), context.RequestAborted);
        return TypedResults.NoContent();
    }

    private static async Task<IResult> Unlike(string id, HttpContext context, ExchangeDb db)
    {
        var (player, level, error) = await PlayerAndLevel(id, context, db);
        if (error is not null)
        {
            return error;
        }

        // The figure drops only when a like was really deleted, so taking a like back twice lowers
        // it once.
        await Marks.RemoveAsync(db, level!.Id, player!.Key, MarkKind.Like, s => s.SetProperty(l => l.Likes, l => l.Likes - 1), context.RequestAborted);
        return TypedResults.NoContent();
    }

    private static async Task<IResult> Report(string id, HttpContext context, ExchangeDb db, IOptions<ExchangeLimits> options, TimeProvider clock)
    {
        var (player, level, error) = await PlayerAndLevel(id, context, db);
        if (error is not null)
        {
            return error;
        }

        var (body, bad) = await Bodies.ReadAsync(context.Request, ExchangeJsonContext.Default.ReportRequest);
        if (body is null)
        {
            return bad!;
        }

        // A missing reason becomes empty text and goes through the same rule as any other.
        var reason = body.Reason?.Trim() ?? string.Empty;
        if (TextRules.Problem(reason, "reason", options.Value.MaxReasonChars) is { } problem)
        {
            return Problems.Refused(problem);
        }

        var hideAt = options.Value.ReportsToHide;
        var mark = Mark(level!, player!, MarkKind.Report, clock);
        mark.Text = reason;
        // Both setters see the row as it was before the update, hence the + 1 in the comparison:
        // with hideAt at 3 and Reports at 2, the third report makes 2 + 1 >= 3 and hides the
        // level. A level already hidden stays hidden.
        await Marks.AddAsync(db, mark, s => s
            .SetProperty(l => l.Reports, l => l.Reports + 1)
            .SetProperty(l => l.Hidden, l => l.Hidden || l.Reports + 1 >= hideAt), context.RequestAborted);
        return TypedResults.Accepted((string?)null);
    }

    private static async Task<IResult> Delete(string id, HttpContext context, ExchangeDb db, Callers callers)
    {
        if (ShortId.Normalize(id) is not { } key)
        {
            return Problems.NotFound("level with that id");
        }

        // Admins are recognised before the player lookup, so they need no player of their own, and
        // the number of deleted rows tells whether the level existed.
        if (callers.IsAdmin(context))
        {
            return await db.Levels.Where(l => l.Id == key).ExecuteDeleteAsync(context.RequestAborted) > 0 ? TypedResults.NoContent() : Problems.NotFound("level with that id");
        }

        var (player, denied) = await Callers.PlayerAsync(context, db);
        if (player is null)
        {
            return denied!;
        }

        // The cast to long? lets a missing level come back as null instead of 0, which would look
        // like a key. Hidden levels are found too, so authors can remove them.
        var author = await db.Levels.Where(l => l.Id == key).Select(l => (long?)l.AuthorKey).SingleOrDefaultAsync(context.RequestAborted);
        if (author is null)
        {
            return Problems.NotFound("level with that id");
        }

        if (author != player.Key)
        {
            return Problems.Forbidden("only the level's author or an admin removes it");
        }

        await db.Levels.Where(l => l.Id == key && l.AuthorKey == player.Key).ExecuteDeleteAsync(context.RequestAborted);
        return TypedResults.NoContent();
    }

    /// <summary>
    /// Either Error is set, or Player and Level both are; callers test Error first and then rely on
    /// the other two. The caller is identified before the level is looked up.
    /// </summary>
    private static async Task<(Player? Player, Level? Level, IResult? Error)> PlayerAndLevel(string id, HttpContext context, ExchangeDb db)
    {
        var (player, denied) = await Callers.PlayerAsync(context, db);
        if (player is null)
        {
            return (null, null, denied);
        }

        var key = ShortId.Normalize(id);
        // Text that is no valid id skips the query and ends in the same not-found answer. The
        // level is an untracked snapshot, so changing it saves nothing.
        var level = key is null ? null : await db.Levels.AsNoTracking().SingleOrDefaultAsync(l => l.Id == key && !l.Hidden, context.RequestAborted);
        return level is null ? (null, null, Problems.NotFound("level with that id")) : (player, level, null);
    }

    /// <summary>
    /// Only builds the mark; it reaches the database when passed to Marks.AddAsync.
    /// </summary>
    private static LevelMark Mark(Level level, Player player, MarkKind kind, TimeProvider clock) =>
        new() { LevelId = level.Id, PlayerKey = player.Key, Kind = kind, CreatedMs = clock.GetUtcNow().ToUnixTimeMilliseconds() };
}
