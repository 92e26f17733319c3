using Microsoft.EntityFrameworkCore;
using Stillframe.Server.Data;

namespace Stillframe.Server.Api;

/// <summary>Who is calling: the player its bearer token speaks for, or the admin.</summary>
public sealed class Callers(AdminToken admin)
{
    /// <summary>The hash of the request's bearer token, or null without one.</summary>
    public static string? TokenHash(HttpContext context) =>
        Tokens.FromHeader(context.Request.Headers.Authorization) is { } token ? Tokens.Hash(token) : null;

    public bool IsAdmin(HttpContext context) => TokenHash(context) is { } hash && admin.Matches(hash);

    /// <summary>The calling player, or the error to answer: 401 without a known token, 403 for a blocked player.</summary>
    public static async Task<(Player? Player, IResult? Error)> PlayerAsync(HttpContext context, ExchangeDb db)
    {
        if (TokenHash(context) is not { } hash)
        {
            return (null, Problems.NoToken());
        }

        var player = await db.Players.AsNoTracking().SingleOrDefaultAsync(p => p.TokenHash == hash, context.RequestAborted);
        if (player is null)
        {
            return (null, Problems.Of(StatusCodes.Status401Unauthorized, "the token is not known", "make a player with POST /api/players"));
        }

        return player.Blocked ? (null, Problems.Forbidden("this player is blocked")) : (player, null);
    }

    /// <summary>Null for the admin, else the error: 401 without a token, 403 for any other token.</summary>
    public IResult? AdminError(HttpContext context) => TokenHash(context) is not { } hash
        ? Problems.NoToken()
        : admin.Matches(hash) ? null : Problems.Forbidden("this call is for the exchange's admin");
}
