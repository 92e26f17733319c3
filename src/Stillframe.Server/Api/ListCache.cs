using Microsoft.AspNetCore.OutputCaching;
using Microsoft.Extensions.Options;

namespace Stillframe.Server.Api;

/// <summary>The lists, the level pages and the web page are the same for every caller, so their answers are kept in
/// memory for a few seconds and forgotten the moment any write succeeds: a player sees its own upload, like or report
/// at once. (Other server processes on the same database may show an answer up to
/// <see cref="ExchangeSettings.ListCacheSeconds"/> old.)</summary>
public sealed class ListCache : IOutputCachePolicy
{
    public const string Tag = "levels";

    public static readonly ListCache Policy = new();

    /// <summary>Forgets every kept answer after a write that succeeded.</summary>
    public static async Task ForgetAfterWrites(HttpContext context, RequestDelegate next)
    {
        await next(context);
        if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method) && context.Response.StatusCode < StatusCodes.Status300MultipleChoices)
        {
            await context.RequestServices.GetRequiredService<IOutputCacheStore>().EvictByTagAsync(Tag, CancellationToken.None);
        }
    }

    public ValueTask CacheRequestAsync(OutputCacheContext context, CancellationToken cancellation)
    {
        var seconds = context.HttpContext.RequestServices.GetRequiredService<IOptions<ExchangeSettings>>().Value.ListCacheSeconds;
        if (seconds <= 0)
        {
            return ValueTask.CompletedTask;
        }

        // The answer does not depend on who asks, so a player's token does not keep it out of the cache.
        context.EnableOutputCaching = true;
        context.AllowCacheLookup = true;
        context.AllowCacheStorage = true;
        context.AllowLocking = true;
        context.ResponseExpirationTimeSpan = TimeSpan.FromSeconds(seconds);
        context.CacheVaryByRules.QueryKeys = "*";
        context.Tags.Add(Tag);
        return ValueTask.CompletedTask;
    }

    public ValueTask ServeFromCacheAsync(OutputCacheContext context, CancellationToken cancellation) => ValueTask.CompletedTask;

    public ValueTask ServeResponseAsync(OutputCacheContext context, CancellationToken cancellation)
    {
        // Only whole, successful answers are kept; an error or a rate refusal is never served to another caller.
        context.AllowCacheStorage = context.HttpContext.Response.StatusCode == StatusCodes.Status200OK;
        return ValueTask.CompletedTask;
    }
}
