/*
 * Gives a test one exchange to talk to over HTTP and through its database. The helpers that
 * publish, read a level or page through them assert the expected status themselves and return the
 * parsed body, while SendAsync and PublishAsync hand back the raw response so a test can examine a
 * refusal. PublishedAsync builds on PublishAsync, which builds on SendAsync. The session owns the
 * factory it is given and disposes it with the client.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Stillframe.Content.Exchange;
using Stillframe.Server.Data;

namespace Stillframe.Server.Tests;

/// <summary>A test's way into one exchange: players, raw calls with their status, and a look at the tables.</summary>
public sealed class ExchangeSession(ExchangeFactory factory) : IDisposable
{
    public ExchangeFactory Factory { get; } = factory;

    public HttpClient Http { get; } = factory.CreateClient();

    /// <summary>
    /// The cast throws when the factory was built with another verifier, so only tests on the
    /// scripted one may use this.
    /// </summary>
    public ScriptedVerifier Verifier => (ScriptedVerifier)Factory.Verifier;

    public async Task<NewPlayer> NewPlayerAsync(string? name = null)
    {
        using var response = await Http.PostAsJsonAsync("/api/players", new PlayerRequest(name), ExchangeJsonContext.Default.PlayerRequest);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.NewPlayer))!;
    }

    /// <summary>
    /// A null token sends no Authorization header and a null json sends no body. The status is left
    /// unchecked, and the caller disposes the response.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, string? json = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        if (json is not null)
        {
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        }

        return Http.SendAsync(request);
    }

    public Task<HttpResponseMessage> PublishAsync(string token, string code, string clear) =>
        SendAsync(HttpMethod.Post, "/api/levels", token, JsonSerializer.Serialize(new PublishRequest(code, clear), ExchangeJsonContext.Default.PublishRequest));

    /// <summary>Publishes the level named <paramref name="name"/> with a winning clear; its id.</summary>
    public async Task<string> PublishedAsync(string token, string name = "Tower", string goal = "Stack the tower")
    {
        // Name and goal go into both the code and the hash, because the scripted replay fails a
        // clear whose hash is not that of the level being checked.
        using var response = await PublishAsync(token, TestLevels.Code(name, goal), ScriptedVerifier.ClearBase64(TestLevels.Hash(name, goal)));
        // The body is read even on success, as the assertion's message; it is buffered by then, so
        // the next line can read it again.
        Assert.True(response.StatusCode == HttpStatusCode.Created, await response.Content.ReadAsStringAsync());
        return (await response.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!.Id;
    }

    public async Task<SharedLevel> LevelAsync(string id)
    {
        using var response = await Http.GetAsync($"/api/levels/{id}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!;
    }

    public async Task<LevelPage> PageAsync(string query)
    {
        using var response = await Http.GetAsync($"/api/levels?{query}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.LevelPage))!;
    }

    /// <summary>
    /// The await keeps the scope open until the look is done. Its context is disposed after that,
    /// so the look must return loaded values, not a query.
    /// </summary>
    public async Task<T> TablesAsync<T>(Func<ExchangeDb, Task<T>> look)
    {
        using var scope = Factory.Services.CreateScope();
        return await look(scope.ServiceProvider.GetRequiredService<ExchangeDb>());
    }

    /// <summary>Rows of levels and of marks: what a refused call must leave as it was.</summary>
    public Task<(int Levels, int Marks)> CountsAsync() => TablesAsync(async db => (await db.Levels.CountAsync(), await db.Marks.CountAsync()));

    public void Dispose()
    {
        Http.Dispose();
        Factory.Dispose();
    }
}
