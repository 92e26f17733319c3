/*
 * Assembles the web application: Build registers the services, lets the caller adjust them,
 * readies the database and then lays out the middleware and endpoints. Settings and limits are
 * bound from configuration and reach the services through options. The database is prepared before
 * Build returns, so no request can meet missing or outdated tables.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Stillframe.Content.Exchange;
using Stillframe.Server.Api;
using Stillframe.Server.Data;
using Stillframe.Server.Verification;
using Stillframe.Server.Web;

namespace Stillframe.Server;

/// <summary>The exchange's services and endpoints, put together once for the program, its tests and its bench.</summary>
public static class ExchangeApp
{
    public static WebApplication Build(string[] args, IDictionary<string, string?> settings, Action<WebApplicationBuilder>? adjust = null)
    {
        // The settings go first, so what the host was handed on top (a test's settings among them) wins.
        var builder = WebApplication.CreateBuilder([.. settings.Select(s => $"--{s.Key}={s.Value}"), .. args]);
        // The database layer's and the host's routine lines stay out of the log; their warnings and errors stay in.
        builder.Logging.AddFilter("Microsoft.EntityFrameworkCore", LogLevel.Warning).AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        AddServices(builder);
        // Runs after AddServices, so a service the caller registers here replaces the default one
        // when a single instance is resolved.
        adjust?.Invoke(builder);
        var app = builder.Build();
        Prepare(app);
        Use(app);
        return app;
    }

    public static void AddServices(WebApplicationBuilder builder)
    {
        var services = builder.Services;
        services.AddOptions<ExchangeSettings>().BindConfiguration(ExchangeSettings.Section);
        services.AddOptions<ExchangeLimits>().BindConfiguration(ExchangeLimits.Section);
        services.AddSingleton(TimeProvider.System);
        services.AddDbContextPool<ExchangeDb>((sp, options) => DatabaseSetup.Configure(options, sp.GetRequiredService<IOptions<ExchangeSettings>>().Value));
        services.AddSingleton(sp => new AdminToken(sp.GetRequiredService<IOptions<ExchangeSettings>>().Value.AdminTokenFile));
        services.AddSingleton<Callers>();
        services.AddSingleton<GameProgram>();
        services.AddSingleton<IClearVerifier, ProcessClearVerifier>();
        // First in the chain, so the generated metadata is used for the types it knows before
        // other resolvers are asked.
        services.Configure<JsonOptions>(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ExchangeJsonContext.Default));
        // A request that fails parameter binding gets a plain 400 rather than an exception, in
        // development too.
        services.Configure<RouteHandlerOptions>(o => o.ThrowOnBadRequest = false);
        services.AddProblemDetails(o => o.CustomizeProblemDetails = c =>
        {
            // Nothing of the server's insides reaches a client, in any environment.
            c.ProblemDetails.Extensions.Remove("exception");
            c.ProblemDetails.Extensions.Remove("errors");
        });
        services.AddOpenApi();
        services.AddOutputCache();
        // The limiter's options are filled here because they depend on the bound ExchangeLimits;
        // the empty AddRateLimiter below only adds the services.
        services.AddOptions<RateLimiterOptions>().Configure<IOptions<ExchangeLimits>>((o, limits) => RateLimits.Configure(o, limits.Value));
        services.AddRateLimiter(_ => { });
        // Kestrel's own limit is read straight from configuration. With no Limits section, Get
        // returns null and the class default of 1,048,576 bytes applies.
        builder.WebHost.ConfigureKestrel((context, kestrel) =>
            kestrel.Limits.MaxRequestBodySize = context.Configuration.GetSection(ExchangeLimits.Section).Get<ExchangeLimits>()?.MaxBodyBytes ?? new ExchangeLimits().MaxBodyBytes);
    }

    private static void Prepare(WebApplication app)
    {
        // The database context is a scoped service, so resolving it outside a request needs a
        // scope of its own.
        using var scope = app.Services.CreateScope();
        // A bad admin token file stops the start, not the first admin call, and before the database is touched.
        scope.ServiceProvider.GetRequiredService<AdminToken>();
        var db = scope.ServiceProvider.GetRequiredService<ExchangeDb>();
        DatabaseSetup.PrepareAsync(db, CancellationToken.None).GetAwaiter().GetResult();
    }

    private static void Use(WebApplication app)
    {
        // This must run before the rate limiter, because it replaces the connection's remote
        // address with the forwarded one. Without configured proxies the header is left unread.
        if (app.Services.GetRequiredService<IOptions<ExchangeSettings>>().Value.Proxies is { Length: > 0 } proxies)
        {
            // One hop only: the last address in X-Forwarded-For is taken, and earlier entries,
            // which a client can write itself, are ignored.
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            // The defaults accept loopback; clearing both lists leaves just the configured
            // addresses.
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in proxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                forwarded.KnownProxies.Add(IPAddress.TryParse(proxy, out var address) ? address
                    : throw new InvalidOperationException($"Exchange:Proxies holds \"{proxy}\", which is not an address"));
            }

            app.UseForwardedHeaders(forwarded);
        }

        // A BadHttpRequestException keeps its own status, such as 413 for an oversized body; other
        // exceptions become 500.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            StatusCodeSelector = ex => ex is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError,
        });
        // Gives error statuses that have no body, such as an unmatched route's 404, a problem
        // body.
        app.UseStatusCodePages();
        // Ahead of the output cache, so answers served from the cache count against the rates as
        // well.
        app.UseRateLimiter();
        app.Use(ListCache.ForgetAfterWrites);
        app.UseOutputCache();
        app.MapOpenApi();
        app.MapGet("/health", Health).WithTags("health").WithSummary("200 while the exchange and its database answer");
        PlayerEndpoints.Map(app);
        LevelEndpoints.Map(app);
        DailyEndpoints.Map(app);
        AdminEndpoints.Map(app);
        Pages.Map(app);
    }

    private static async Task<IResult> Health(ExchangeDb db, CancellationToken cancel) =>
        await db.Database.CanConnectAsync(cancel)
            ? TypedResults.Text("ok\n")
            : Problems.Of(StatusCodes.Status503ServiceUnavailable, "the database does not answer");
}
