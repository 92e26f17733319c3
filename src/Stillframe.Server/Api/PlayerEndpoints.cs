/*
 * Registers POST /api/players and answers it by storing a player row and returning its id together
 * with a fresh token. The body is optional, since a player may stay nameless. The database
 * receives the token's hash alone, so this answer is the caller's one chance to keep the token.
 */
using Microsoft.Extensions.Options;
using Stillframe.Content.Exchange;
using Stillframe.Server.Data;
using Stillframe.Server.Levels;

namespace Stillframe.Server.Api;

/// <summary>New anonymous players.</summary>
public static class PlayerEndpoints
{
    public const string NewPlayerPolicy = "new-player";

    public static void Map(WebApplication app) =>
        app.MapPost("/api/players", Create).WithTags("players").WithSummary("Make an anonymous player and its token").RequireRateLimiting(NewPlayerPolicy)
            .Accepts<PlayerRequest>("application/json").Produces<NewPlayer>(StatusCodes.Status201Created);

    private static async Task<IResult> Create(HttpContext context, ExchangeDb db, IOptions<ExchangeLimits> options, TimeProvider clock)
    {
        string? name = null;
        // A chunked body carries no Content-Length, so Transfer-Encoding is checked too; a request
        // with neither is not parsed at all.
        if (context.Request.ContentLength > 0 || context.Request.Headers.TransferEncoding.Count > 0)
        {
            var (body, bad) = await Bodies.ReadAsync(context.Request, ExchangeJsonContext.Default.PlayerRequest);
            if (body is null)
            {
                return bad!;
            }

            // A blank name counts as none and skips the text rules instead of being refused.
            name = string.IsNullOrWhiteSpace(body.Name) ? null : body.Name.Trim();
            if (name is not null && TextRules.Problem(name, "player's name", options.Value.MaxPlayerNameChars) is { } problem)
            {
                return Problems.Refused(problem);
            }
        }

        var token = Tokens.New();
        var player = new Player { Id = ShortId.New(), TokenHash = Tokens.Hash(token), Name = name, CreatedMs = clock.GetUtcNow().ToUnixTimeMilliseconds() };
        db.Players.Add(player);
        await db.SaveChangesAsync(context.RequestAborted);
        return TypedResults.Created((string?)null, new NewPlayer(player.Id, token));
    }
}
