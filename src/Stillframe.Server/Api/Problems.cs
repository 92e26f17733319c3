/*
 * Builds the error results that endpoints return, so that each failure keeps one status and title
 * wherever it arises. The named helpers fix those two and pass the varying text to Of, which makes
 * the ProblemDetails result.
 */
namespace Stillframe.Server.Api;

/// <summary>The exchange's error answers, each a ProblemDetails with a title a person reads and, where it helps, the
/// detail of what was wrong.</summary>
public static class Problems
{
    public static IResult Of(int status, string title, string? detail = null, IDictionary<string, object?>? extensions = null) =>
        TypedResults.Problem(detail: detail, statusCode: status, title: title, extensions: extensions);

    public static IResult BadRequest(string detail) => Of(StatusCodes.Status400BadRequest, "the request cannot be read", detail);

    public static IResult NoToken() => Of(StatusCodes.Status401Unauthorized, "a player token is needed", "send Authorization: Bearer TOKEN, from POST /api/players");

    public static IResult Forbidden(string detail) => Of(StatusCodes.Status403Forbidden, "not allowed", detail);

    /// <summary>
    /// The argument completes "there is no ...", so pass a bare noun: "level" gives "there is no
    /// level".
    /// </summary>
    public static IResult NotFound(string what) => Of(StatusCodes.Status404NotFound, "not found", $"there is no {what}");

    public static IResult Refused(string detail) => Of(StatusCodes.Status422UnprocessableEntity, "the level or clear is refused", detail);

    public static IResult TooLarge(long limit) => Of(StatusCodes.Status413PayloadTooLarge, "the request is too large", $"a request body may hold at most {limit} bytes");

    public static IResult TooMany(string detail) => Of(StatusCodes.Status429TooManyRequests, "too many requests", detail);

    /// <summary>
    /// The id is also sent as its own field, so a client can find the existing level without
    /// parsing the sentence.
    /// </summary>
    public static IResult Exists(string id) => Of(StatusCodes.Status409Conflict, "this level is already on the exchange", $"it is level {id}", new Dictionary<string, object?> { ["id"] = id });

    public static IResult Busy(HttpContext context, int retryAfter, string reason)
    {
        // The header is set here because the ProblemDetails result carries the body and status
        // only; the value is whole seconds.
        context.Response.Headers.RetryAfter = retryAfter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Of(StatusCodes.Status503ServiceUnavailable, "the exchange cannot verify this now; try again in a little while", reason);
    }
}
