/*
 * Builds the HTML pages of the exchange on the server from database reads. Map ties the routes to
 * Home and One, which assemble a body with Table and Figure and hand it to Html for the shared
 * frame, the headers and the status. Html encodes the title but inserts the body as it is, so
 * whoever adds to a body must encode the values first. The style sheet and script come from
 * PageAssets through Asset.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.EntityFrameworkCore;
using Stillframe.Content.Exchange;
using Stillframe.Content.Words;
using Stillframe.Server.Api;
using Stillframe.Server.Data;

namespace Stillframe.Server.Web;

/// <summary>The exchange's small web page: the newest and top levels at <c>/</c>, and one level at <c>/l/{id}</c>
/// with its code to copy. Everything players wrote is HTML-escaped, and the page runs no script but its own.</summary>
public static class Pages
{
    /// <summary>
    /// Rows asked for in each of the two tables, so the front page shows at most twice this many,
    /// and a level can appear in both.
    /// </summary>
    private const int Listed = 20;
    /// <summary>
    /// Everything not named is blocked by default-src 'none'. Without 'unsafe-inline', inline
    /// scripts, style attributes and onclick handlers do not work either, so markup added to these
    /// pages must do without them.
    /// </summary>
    private const string Policy = "default-src 'none'; script-src 'self'; style-src 'self'; img-src 'self'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    public static void Map(WebApplication app)
    {
        // The two pages that read the database go through the output cache; the style sheet and
        // script below are constants and need no query.
        app.MapGet("/", Home).ExcludeFromDescription().CacheOutput(ListCache.Policy);
        app.MapGet("/l/{id}", One).ExcludeFromDescription().CacheOutput(ListCache.Policy);
        app.MapGet("/site.css", () => Asset(PageAssets.Style, "text/css; charset=utf-8")).ExcludeFromDescription();
        app.MapGet("/site.js", () => Asset(PageAssets.Script, "text/javascript; charset=utf-8")).ExcludeFromDescription();
    }

    private static async Task<IResult> Home(HttpContext context, ExchangeDb db)
    {
        var newest = await LevelLists.PageAsync(db, "new", Listed, null, context.RequestAborted);
        // Awaited after the first list and not alongside it, because a database context allows
        // only one operation at a time.
        var top = await LevelLists.PageAsync(db, "top", Listed, null, context.RequestAborted);
        var body = new StringBuilder();
        body.Append("<p class=\"lead\">Levels made by players, each one proven winnable: the exchange replayed a clear of it before it showed here. Open one in the game with <code>--play-id ID</code>.</p>");
        Table(body, "Newest", newest.Levels);
        Table(body, "Top", top.Levels);
        return Html(context, "Stillframe level exchange", body.ToString(), StatusCodes.Status200OK);
    }

    private static async Task<IResult> One(string id, HttpContext context, ExchangeDb db)
    {
        // A typed "abcd2345" finds ABCD2345. An id that cannot exist, such as one holding a 0,
        // becomes null and gets the 404 without a query.
        var key = ShortId.Normalize(id);
        // A hidden level is filtered out in the query, so its page is the same 404 as for an id
        // that was never given out. The read is untracked since nothing is saved.
        var level = key is null ? null : await LevelViews.WithCode(db.Levels.AsNoTracking().Where(l => l.Id == key && !l.Hidden)).SingleOrDefaultAsync(context.RequestAborted);
        if (level is null)
        {
            return Html(context, "Level not found", "<p class=\"lead\">There is no level with that id. <a href=\"/\">All levels</a></p>", StatusCodes.Status404NotFound);
        }

        var e = HtmlEncoder.Default;
        var body = new StringBuilder();
        body.Append(CultureInfo.InvariantCulture, $"<h2 id=\"name\">{e.Encode(level.Name)}</h2>");
        body.Append(CultureInfo.InvariantCulture, $"<p class=\"goal\" id=\"goal\">{e.Encode(level.Goal)}</p>");
        body.Append("<dl class=\"figures\">");
        Figure(body, "id", level.Id, "id");
        Figure(body, "by", level.Author, "author");
        Figure(body, "difficulty", level.Difficulty.ToString("0.0", CultureInfo.InvariantCulture), "difficulty");
        // The count goes in as text, such as "3 of 10 plays", and Figure encodes it with the rest.
        Figure(body, "cleared", string.Create(CultureInfo.InvariantCulture, $"{level.Clears} of {Counted.Text(level.Plays, "{0} play", "{0} plays")}"), "clears");
        Figure(body, "likes", level.Likes.ToString(CultureInfo.InvariantCulture), "likes");
        Figure(body, "published", level.Created.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), "created");
        body.Append("</dl>");
        body.Append(CultureInfo.InvariantCulture, $"<p>Play it: <code>stillframe --play-id {e.Encode(level.Id)}</code>, or paste its code in the game.</p>");
        body.Append("<div class=\"code\"><button type=\"button\" id=\"copy\">Copy code</button><span id=\"copied\" role=\"status\"></span>");
        // The copy script finds the button, the status text and this block by the ids copy, copied
        // and code; renaming one here breaks copying.
        body.Append(CultureInfo.InvariantCulture, $"<pre id=\"code\">{e.Encode(level.Code ?? string.Empty)}</pre></div>");
        body.Append("<p><a href=\"/\">All levels</a></p>");
        // The name is passed unencoded because Html encodes the title; encoding it here as well
        // would show "A & B" as "A &amp; B" in the tab.
        return Html(context, level.Name, body.ToString(), StatusCodes.Status200OK);
    }

    /// <summary>
    /// The title is written without encoding, so it must be fixed text such as "Newest", never
    /// something a player typed.
    /// </summary>
    private static void Table(StringBuilder body, string title, IReadOnlyList<SharedLevel> levels)
    {
        var e = HtmlEncoder.Default;
        body.Append(CultureInfo.InvariantCulture, $"<section><h2>{title}</h2>");
        if (levels.Count == 0)
        {
            // The section is closed here because the return skips the closing tags at the end.
            body.Append("<p class=\"empty\">No levels yet.</p></section>");
            return;
        }

        body.Append("<table><thead><tr><th>level</th><th>goal</th><th>by</th><th class=\"n\">difficulty</th><th class=\"n\">cleared</th><th class=\"n\">likes</th><th>id</th></tr></thead><tbody>");
        foreach (var l in levels)
        {
            // The invariant culture keeps a difficulty of 2.46 as "2.5" on a server whose own
            // culture writes a decimal comma. Each text field is encoded on its own, which also
            // keeps a quote in a value from ending the href.
            body.Append(CultureInfo.InvariantCulture,
                $"<tr><td><a href=\"/l/{e.Encode(l.Id)}\">{e.Encode(l.Name)}</a></td><td>{e.Encode(l.Goal)}</td><td>{e.Encode(l.Author)}</td><td class=\"n\">{l.Difficulty:0.0}</td><td class=\"n\">{l.Clears} of {l.Plays}</td><td class=\"n\">{l.Likes}</td><td><code>{e.Encode(l.Id)}</code></td></tr>");
        }

        body.Append("</tbody></table></section>");
    }

    /// <summary>
    /// Encodes only the value; label and id go in raw and must be constants. Pass the value
    /// unencoded, or it is escaped twice.
    /// </summary>
    private static void Figure(StringBuilder body, string label, string value, string id) =>
        body.Append(CultureInfo.InvariantCulture, $"<dt>{label}</dt><dd id=\"{id}\">{HtmlEncoder.Default.Encode(value)}</dd>");

    private static IResult Html(HttpContext context, string title, string body, int status)
    {
        // Set before the result is returned, since headers can no longer change once the body
        // starts to be sent. The not-found page passes through here too and gets the same headers.
        context.Response.Headers.ContentSecurityPolicy = Policy;
        context.Response.Headers.XContentTypeOptions = "nosniff";
        var page = $"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{HtmlEncoder.Default.Encode(title)}</title><link rel="stylesheet" href="/site.css"><script src="/site.js" defer></script></head>
            <body><header><h1><a href="/">Stillframe</a> <span>level exchange</span></h1></header><main>{body}</main></body></html>
            """;
        return TypedResults.Content(page, "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    private static IResult Asset(string text, string type) => TypedResults.Content(text, type, Encoding.UTF8);
}
