/*
 * Drives the game's client through a whole level's life on an in-memory exchange, then through
 * servers that are busy, absent or silent. Each call comes back as a result holding either a value
 * or a failure, so the tests read the status, message or unreachable flag instead of catching
 * exceptions. The token set on the client decides which player a call speaks for. The later tests
 * wrap a client call so that it can be polled from a frame loop, using a handler that holds the
 * request until the test answers or cancels it.
 */
using System.Net;
using Stillframe.Content.Exchange;

namespace Stillframe.Server.Tests;

/// <summary>The game's client against a real exchange in memory, and against a network that fails or stalls.</summary>
public sealed class ExchangeClientTests
{
    [Fact]
    public async Task TheClientPublishesFindsPlaysClearsLikesReportsAndRemovesALevel()
    {
        using var exchange = new ExchangeSession(new ExchangeFactory());
        using var client = new ExchangeClient(new Uri("http://localhost/"), handler: exchange.Factory.Server.CreateHandler());
        var author = await client.CreatePlayerAsync("Ada");
        client.Token = author.Value!.Token;

        var published = await client.PublishAsync(TestLevels.Code("Drop"), ScriptedVerifier.Clear(TestLevels.Hash("Drop")));
        // Publishing the same level twice must not make a second copy: the repeat fails with 409
        // and carries the id of the first.
        var again = await client.PublishAsync(TestLevels.Code("Drop"), ScriptedVerifier.Clear(TestLevels.Hash("Drop")));
        var id = published.Value!.Id;
        var newest = await client.ListAsync("new", 10);
        var fetched = await client.GetAsync(id);
        var daily = await client.DailyAsync();

        Assert.Equal(id, Assert.Single(newest.Value!.Levels).Id);
        Assert.Equal((409, id), (again.Failure!.Status, again.Failure.ExistingId));
        Assert.Equal(TestLevels.Code("Drop"), fetched.Value!.Code);
        Assert.Equal(id, daily.Value!.Id);

        var player = await client.CreatePlayerAsync(null);
        // From here the same client acts as a second player, who may play, clear, like and report
        // but not delete.
        client.Token = player.Value!.Token;
        Assert.True((await client.PlayAsync(id)).Succeeded);
        var cut = await client.ClearAsync(id, ScriptedVerifier.Clear(TestLevels.Hash("Drop"), won: false));
        var won = await client.ClearAsync(id, ScriptedVerifier.Clear(TestLevels.Hash("Drop")));
        Assert.Equal(422, cut.Failure!.Status);
        Assert.Contains("does not win", cut.Failure.Message, StringComparison.Ordinal);
        // The pair is clears, then plays. The author's published clear, one play and one accepted
        // clear give two of each, so the replay refused with 422 adds nothing.
        Assert.Equal((2, 2), (won.Value!.Clears, won.Value.Plays));
        Assert.True((await client.LikeAsync(id, like: true)).Succeeded);
        Assert.Equal(1, (await client.GetAsync(id)).Value!.Likes);
        Assert.True((await client.ReportAsync(id, "too easy")).Succeeded);
        Assert.Equal(403, (await client.DeleteAsync(id)).Failure!.Status);

        // Deleting needs the author's token again; the second player's attempt just got 403.
        client.Token = author.Value.Token;
        Assert.True((await client.DeleteAsync(id)).Succeeded);
        Assert.Equal(404, (await client.GetAsync(id)).Failure!.Status);
    }

    /// <summary>
    /// An address that is not usable falls through to the next choice instead of throwing: the ftp
    /// address and the unparsable text both end at the default on port 5380.
    /// </summary>
    [Theory]
    [InlineData("https://levels.example.org/", "http://127.0.0.1:9000/", "https://levels.example.org/")]
    [InlineData(null, "http://127.0.0.1:9000/", "http://127.0.0.1:9000/")]
    [InlineData(null, "ftp://files.example.org/", "http://127.0.0.1:5380/")]
    [InlineData("not an address", "", "http://127.0.0.1:5380/")]
    public void TheCommandLinesExchangeComesBeforeTheSettingsAndTheDefault(string? given, string? kept, string used) =>
        Assert.Equal(used, ExchangeClient.ServerFor(given, kept).AbsoluteUri);

    [Fact]
    public async Task ABusyExchangeSaysHowLongToWait()
    {
        using var exchange = new ExchangeSession(new ExchangeFactory());
        using var client = new ExchangeClient(new Uri("http://localhost/"), handler: exchange.Factory.Server.CreateHandler());
        client.Token = (await client.CreatePlayerAsync(null)).Value!.Token;
        exchange.Verifier.Busy = true;

        var busy = await client.PublishAsync(TestLevels.Code("Drop"), ScriptedVerifier.Clear(TestLevels.Hash("Drop")));

        Assert.Equal((503, TimeSpan.FromSeconds(15)), (busy.Failure!.Status, busy.Failure.RetryAfter));
        // A 503 is still an answer, so it must stay distinct from a network failure and keep its
        // wait of 15 seconds.
        Assert.False(busy.Failure.Unreachable);
    }

    [Fact]
    public async Task AnExchangeThatIsDownOrSilentIsUnreachableNotAnException()
    {
        using var down = new ExchangeClient(new Uri("http://127.0.0.1:1/"));
        // This handler is never given an answer, so only the 200 millisecond timeout can end the
        // call.
        using var silent = new ExchangeClient(new Uri("http://localhost/"), handler: new Stalling(), timeout: TimeSpan.FromMilliseconds(200));

        var refused = await down.ListAsync("new", 10);
        var timedOut = await silent.GetAsync("ABCDEFGH");

        Assert.True(refused.Failure!.Unreachable);
        Assert.Equal("the level exchange cannot be reached", refused.Failure.Message);
        Assert.True(timedOut.Failure!.Unreachable);
    }

    [Fact]
    public async Task ACallOnItsWorkerLeavesTheFrameFreeUntilTheAnswerComes()
    {
        var stalling = new Stalling();
        using var client = new ExchangeClient(new Uri("http://localhost/"), handler: stalling);

        var call = ExchangeCall<LevelPage>.Start(cancel => client.ListAsync("new", 10, cancel: cancel));

        Assert.False(call.TryTake(out _));
        // Waiting until the handler holds the request makes the next check mean "sent but
        // unanswered", not "not yet started". The 30 second bound stops a request that never
        // arrives from hanging the test.
        await stalling.Reached.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(call.IsDone);
        stalling.Answer.SetResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"levels\":[],\"next\":null}") });
        ExchangeResult<LevelPage> result;
        // Polls as a frame loop would: a false return means try again later, and the result is
        // read only after a true one.
        while (!call.TryTake(out result))
        {
            await Task.Delay(5);
        }

        Assert.Empty(result.Value!.Levels);
    }

    [Fact]
    public async Task AGivenUpCallReadsAsUnreachable()
    {
        using var client = new ExchangeClient(new Uri("http://localhost/"), handler: new Stalling());
        var call = ExchangeCall<LevelPage>.Start(cancel => client.ListAsync("new", 10, cancel: cancel));

        // The cancel may land before or after the request reaches the handler; both must end as an
        // unreachable failure.
        call.Cancel();
        while (!call.IsDone)
        {
            await Task.Delay(5);
        }

        Assert.True(call.TryTake(out var result));
        Assert.True(result.Failure!.Unreachable);
    }

    // A network that takes the request and answers only when told.
    private sealed class Stalling : HttpMessageHandler
    {
        /// <summary>
        /// Continuations run asynchronously so that completing the source does not run the waiting
        /// test inside the handler.
        /// </summary>
        public TaskCompletionSource Reached { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource<HttpResponseMessage> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Reached.TrySetResult();
            // Passing the token on is what lets a timeout or a cancel end this wait; without it
            // the handler would hold the request until an answer was set.
            return await Answer.Task.WaitAsync(cancellationToken);
        }
    }
}
