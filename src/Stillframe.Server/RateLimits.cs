/*
 * Sets up request limiting for the web host: a limiter over every call, a named fixed-window
 * policy that an endpoint must opt into, and the shared 429 answer that both give when they
 * refuse.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Stillframe.Server.Api;

namespace Stillframe.Server;

/// <summary>The call rates: per player (by token) and per address on every call (<see cref="CallRates"/>), and new
/// players per address.</summary>
public static class RateLimits
{
    public static void Configure(RateLimiterOptions options, ExchangeLimits limits)
    {
        options.GlobalLimiter = new CallRates(limits);
        options.AddPolicy(PlayerEndpoints.NewPlayerPolicy, c =>
            RateLimitPartition.GetFixedWindowLimiter(Address(c), _ => Window(limits.PlayersPerAddressPerHour, TimeSpan.FromHours(1))));
        options.OnRejected = async (context, cancel) =>
        {
            var http = context.HttpContext;
            http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
            {
                // Rounded up, so a wait of 0.2 seconds is sent as 1 and not as 0, which would
                // invite an immediate retry.
                http.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            }

            await Problems.TooMany("slow down and try again in a little while").ExecuteAsync(http);
        };
    }

    /// <summary>
    /// Connections without a remote address share the one key "local", and so one allowance.
    /// </summary>
    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    /// <summary>
    /// The limiter's constructor rejects a permit limit below 1, so a setting of 0 still lets one
    /// call through per window. With no queue, a call over the limit is refused at once.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) =>
        new() { PermitLimit = Math.Max(1, permits), Window = window, QueueLimit = 0, AutoReplenishment = true };
}
