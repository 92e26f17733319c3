/*
 * Runs uploads through the built game, so a verdict here comes from a real replay rather than a
 * scripted one. The recordings come from the shared RecordedClears fixture, made once for the
 * class, while each test case starts its own exchange. One test follows a genuine clear to a
 * published level and a second player's clear, one sends recordings that must be refused, and one
 * names a game that does not exist. The last two also check that nothing reached the tables.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Stillframe.Content.Exchange;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests;

/// <summary>Uploads proven by the game itself: the exchange runs the built game's checker and replay as child
/// processes, and only a recording that wins the very level uploaded gets it in.</summary>
public sealed class RealVerifierTests(RecordedClears clears) : IClassFixture<RecordedClears>
{
    [SkippableFact]
    public async Task ARealClearPublishesTheLevelAndAnotherPlayersClearCounts()
    {
        // Without the built game the fixture's recordings stay empty arrays, so the test skips
        // with the reason.
        Skip.If(clears.Missing is not null, clears.Missing);
        using var exchange = new ExchangeSession(ExchangeFactory.WithGame());
        var author = await exchange.NewPlayerAsync();

        using var published = await exchange.PublishAsync(author.Token, clears.TowerCode, Convert.ToBase64String(clears.Win));

        Assert.True(published.StatusCode == HttpStatusCode.Created, await published.Content.ReadAsStringAsync());
        var level = (await published.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!;
        Assert.Equal(("Tower", "Stack the tower"), (level.Name, level.Goal));
        Assert.True(level.Difficulty > 0, "the checker's difficulty figure is the level's");
        var player = await exchange.NewPlayerAsync();
        var body = JsonSerializer.Serialize(new ClearRequest(Convert.ToBase64String(clears.Win)), ExchangeJsonContext.Default.ClearRequest);
        using var cleared = await exchange.SendAsync(HttpMethod.Post, $"/api/levels/{level.Id}/clears", player.Token, body);
        Assert.Equal(HttpStatusCode.Created, cleared.StatusCode);
        // The clear sent with the upload counts as the first and the second player's as another,
        // hence 2 from the same recording.
        Assert.Equal(2, (await exchange.LevelAsync(level.Id)).Clears);
    }

    public static TheoryData<string> Forged() => ["a clear of another level", "a clear cut before its win", "a clear of the right level with swapped text", "bytes that are no recording"];

    [SkippableTheory]
    [MemberData(nameof(Forged))]
    public async Task AForgedClearIsRefusedAndNothingIsStored(string forged)
    {
        Skip.If(clears.Missing is not null, clears.Missing);
        using var exchange = new ExchangeSession(ExchangeFactory.WithGame());
        var author = await exchange.NewPlayerAsync();
        // Each case breaks one thing: the tower's win is sent with the gap level's code, or the
        // tower's code goes with a short, altered or unreadable recording. Only the unreadable
        // case falls to the default arm, so a new name in Forged needs an arm of its own.
        var (code, clear) = forged switch
        {
            "a clear of another level" => (clears.GapCode, clears.Win),
            "a clear cut before its win" => (clears.TowerCode, clears.Cut),
            "a clear of the right level with swapped text" => (clears.TowerCode, clears.Swapped),
            _ => (clears.TowerCode, "not a recording at all"u8.ToArray()),
        };

        using var response = await exchange.PublishAsync(author.Token, code, Convert.ToBase64String(clear));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, response.StatusCode);
        // All four forgeries must give this same phrase, whichever way the replay failed.
        Assert.Contains("the clear does not win this level", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal((0, 0), await exchange.CountsAsync());
    }

    /// <summary>
    /// A plain Fact, since it needs no game: the fixture encodes TowerCode before it looks at
    /// whether the game is missing.
    /// </summary>
    [Fact]
    public async Task WithoutTheGameAnUploadIsTurnedAwayForLaterNotRefused()
    {
        using var exchange = new ExchangeSession(ExchangeFactory.WithGame(new Dictionary<string, string?> { ["Exchange:Game"] = "/nonexistent/Stillframe.dll" }));
        var author = await exchange.NewPlayerAsync();

        // The bytes are no recording, yet the answer must be 503 with a Retry-After header and not
        // 422, because no verdict on them could be reached.
        using var response = await exchange.PublishAsync(author.Token, clears.TowerCode, Convert.ToBase64String("any"u8.ToArray()));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.NotNull(response.Headers.RetryAfter);
        Assert.Equal((0, 0), await exchange.CountsAsync());
    }
}
