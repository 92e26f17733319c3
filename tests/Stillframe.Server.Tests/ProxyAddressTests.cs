using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Stillframe.Server.Tests;

/// <summary>Behind a proxy named in the settings, the rate per address counts the callers the proxy names, not the
/// proxy; a header from anyone else is not believed.</summary>
public sealed class ProxyAddressTests
{
    private const string Proxy = "10.0.0.1";

    [Theory]
    [InlineData(Proxy, new[] { 200, 200, 200, 429, 200 })]
    [InlineData("", new[] { 200, 200, 200, 429, 429 })]
    public async Task TheRatePerAddressCountsTheCallerTheProxyNames(string proxies, int[] expected)
    {
        using var exchange = new ExchangeSession(new ExchangeFactory(settings: new Dictionary<string, string?>
        {
            ["Exchange:Proxies"] = proxies,
            ["Limits:CallsPerAddressPerMinute"] = "3",
        })
        {
            MoreServices = services => services.AddSingleton<IStartupFilter>(new FromProxy()),
        });
        var statuses = new List<int>();

        foreach (var caller in new[] { "203.0.113.5", "203.0.113.5", "203.0.113.5", "203.0.113.5", "203.0.113.6" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/api/levels");
            request.Headers.Add("X-Forwarded-For", caller);
            using var response = await exchange.Http.SendAsync(request);
            statuses.Add((int)response.StatusCode);
        }

        Assert.Equal(expected, statuses);
    }

    // Every call reaches the exchange from the proxy's address, as it would behind one.
    private sealed class FromProxy : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use((context, call) =>
            {
                context.Connection.RemoteIpAddress = IPAddress.Parse(Proxy);
                return call(context);
            });
            next(app);
        };
    }
}
