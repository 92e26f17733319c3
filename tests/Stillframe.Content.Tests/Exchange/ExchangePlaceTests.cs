using System.Diagnostics;
using System.Net;
using System.Text;
using Stillframe.Content.Exchange;
using Stillframe.Content.SharedLevels;

namespace Stillframe.Content.Tests.Exchange;

/// <summary>The run's exchange: a start sets it up before its first frame but finds the address (it reads the
/// preferences) only when something first talks to the exchange; at the end of a run on a shared level a clear still
/// owed is sent and its answer waited for, and one the exchange never answers is given up at the limit instead of
/// holding the game open.</summary>
public sealed class ExchangePlaceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stillframe-place-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheAddressIsFoundOnceAndOnlyWhenFirstAskedFor()
    {
        var found = 0;
        var address = new Uri("http://127.0.0.1:5380");
        var place = new ExchangePlace(() => { found++; return address; }, "folder");

        Assert.Equal(0, found);
        Assert.Same(address, place.Server);
        Assert.Same(address, place.Server);
        Assert.Equal(1, found);
    }

    [Fact]
    public void AClearStillOwedWhenTheRunEndsIsSentAndItsSlowAnswerWaitedFor()
    {
        var exchange = new Exchange(TimeSpan.FromMilliseconds(300));
        var place = Place(exchange);
        place.ClearOwed = true;

        place.FinishClear(TimeSpan.FromSeconds(20));

        Assert.True(place.Answer is { Succeeded: true }, place.Answer?.Failure?.Message);
        Assert.False(place.IsSending);
        Assert.Contains("POST /api/levels/K7QM3XHP/clears", exchange.Calls);
    }

    [Fact]
    public void AClearTheExchangeNeverAnswersIsGivenUpAtTheLimit()
    {
        var place = Place(new Exchange(Timeout.InfiniteTimeSpan));
        Assert.True(place.SendClear());
        var clock = Stopwatch.StartNew();

        place.FinishClear(TimeSpan.FromMilliseconds(300));

        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(10));
        Assert.False(place.IsSending);
        Assert.True(place.Answer is { Succeeded: false, Failure.Unreachable: true });
    }

    private ExchangePlace Place(Exchange exchange) => new(new Uri("http://exchange.test/"), _folder)
    {
        Network = () => exchange,
        PlayingId = "K7QM3XHP",
        Recording = () => [1, 2, 3],
    };

    // An exchange that takes `delay` over each clear.
    private sealed class Exchange(TimeSpan delay) : HttpMessageHandler
    {
        public List<string> Calls { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            lock (Calls)
            {
                Calls.Add($"{request.Method} {path}");
            }

            if (path == "/api/players")
            {
                return Json("{\"id\":\"PLAYER22\",\"token\":\"secret\"}", HttpStatusCode.Created);
            }

            await Task.Delay(delay, cancellationToken);
            return Json("{\"id\":\"K7QM3XHP\",\"clears\":2,\"plays\":2}", HttpStatusCode.Created);
        }

        private static HttpResponseMessage Json(string json, HttpStatusCode status) =>
            new(status) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
    }
}
