/*
 * Runs the coin text displays against a real CoinsData ledger in a headless host that advances
 * 0.05 s per frame. Display builds the ledger, the text and the component under test, then runs
 * one frame so that the opening text is in place. A test then changes the ledger, which updates a
 * plain display at once or starts a count on a counting one. Watch steps the host and lists every
 * text change with its time, so a whole count can be compared as a sequence.
 */
using engine.coin;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.engine.coin;

public sealed class CoinDisplayTests : IDisposable
{
    /// <summary>
    /// Half of the 0.1 s between count steps, so a step falls on every second frame and Run(4)
    /// covers two steps.
    /// </summary>
    private const float Frame = 0.05f;

    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Null until Display is called, so each test has to build its display before it touches the
    /// ledger.
    /// </summary>
    private CoinsData _ledger = null!;

    public CoinDisplayTests() => _host = new HeadlessHost(_game.Engine, Frame);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The configure callback runs after the text and ledger are assigned, inside the same
    /// AddComponent setup, so authored values are in place before the first frame.
    /// </summary>
    private T Display<T>(int total, Action<T>? configure = null) where T : TotalCoinsText, new()
    {
        _ledger = new CoinsData { _data = new Data { totalCoins = total } };
        new Scene("Main").Use(_ledger);
        var text = new SceneObject("Coins").AddComponent<Text>();
        var display = text.SceneObject.AddComponent<T>(d =>
        {
            d._textTotalCoins = text;
            d._coinsInfo = _ledger;
            configure?.Invoke(d);
        });
        _host.RunFrame();
        return display;
    }

    /// <summary>Runs frames until the count is over (or for <paramref name="seconds"/>), keeping each new text with
    /// the time since the call.</summary>
    private List<(float Time, string Text)> Watch(TotalCoinsText display, float seconds = 3f)
    {
        var seen = new List<(float, string)>();
        var start = Time.GameTime;
        var last = display.textTotalCoins.Value;
        // The loop spends all of the given seconds even when the text has settled, so an unwanted
        // change after the end of a count would also be listed.
        for (var t = 0f; t < seconds; t += Frame)
        {
            _host.RunFrame();
            var now = display.textTotalCoins.Value;
            if (now != last)
            {
                // Rounding to hundredths removes the drift of summed frame times, which lets the
                // tests compare with literals such as 0.3f exactly.
                seen.Add((MathF.Round((Time.GameTime - start) * 100f) / 100f, now));
                last = now;
            }
        }

        return seen;
    }

    [Fact]
    public void ThePlainDisplayShowsTheTotalShortAtFirstAndPlainAfterAChange()
    {
        var display = Display<TotalCoinsText>(12340);
        Assert.Equal("12.34K", display.textTotalCoins.Value);

        // No frame runs between this call and the check, so the text has to change inside AddCoins
        // itself.
        _ledger.AddCoins(5);

        Assert.Equal("12345", display.textTotalCoins.Value);
    }

    [Fact]
    public void ADestroyedDisplayNoLongerListens()
    {
        var display = Display<TotalCoinsText>(700);
        SceneObject.Destroy(display);
        _host.RunFrame();

        _ledger.AddCoins(5);

        // The text can still be read through the destroyed display; a listener left behind would
        // have turned it into 705.
        Assert.Equal("700", display.textTotalCoins.Value);
    }

    [Fact]
    public void CountingFromZeroToAThousandTakesTenStepsOf101OverOneSecond()
    {
        var display = Display<TotalCoinsCountText>(0);
        Assert.Equal("0", display.textTotalCoins.Value);

        _ledger.AddCoins(1000);
        // The step is a tenth of the distance plus one, 1000 / 10 + 1 = 101. Nine steps give 909,
        // and the tenth would give 1010 but stops at 1000.
        Assert.Equal((true, 101, "0"), (display.counter!.isCounting, display.counter.step, display.textTotalCoins.Value));
        var seen = Watch(display);

        Assert.Equal(
            [(0.1f, "101"), (0.2f, "202"), (0.3f, "303"), (0.4f, "404"), (0.5f, "505"), (0.6f, "606"), (0.7f, "707"), (0.8f, "808"), (0.9f, "909"), (1.0f, "1.00K")],
            seen);
        Assert.Equal((false, 1000), (display.counter.isCounting, display.counter.shownCoins));
    }

    /// <summary>
    /// Integer division gives the steps: 10 / 10 + 1 = 2, while 5 / 10 + 1 and 1 / 10 + 1 are both
    /// 1. The count ends after as many 0.1 s steps as there are texts.
    /// </summary>
    [Theory]
    [InlineData(10, 2, new[] { "2", "4", "6", "8", "10" })]
    [InlineData(5, 1, new[] { "1", "2", "3", "4", "5" })]
    [InlineData(1, 1, new[] { "1" })]
    public void SmallCountsTakeFewerSteps(int amount, int step, string[] texts)
    {
        var display = Display<TotalCoinsCountText>(0);

        _ledger.AddCoins(amount);
        var seen = Watch(display);

        Assert.Equal(step, display.counter!.step);
        Assert.Equal(texts, seen.Select(s => s.Text));
        Assert.Equal(texts.Length * 0.1f, seen[^1].Time, 3);
    }

    [Fact]
    public void ARemovalStopsACountAndShowsTheLowerTotalAtOnce()
    {
        var display = Display<TotalCoinsCountText>(12000);
        _ledger.AddCoins(1000);
        // Six frames are 0.3 s, so three steps of 101 have brought 12000 to 12303.
        _host.Run(6);
        Assert.Equal("12.30K", display.textTotalCoins.Value);

        _ledger.RemoveCoins(500);

        Assert.Equal((false, "12.50K"), (display.counter!.isCounting, display.textTotalCoins.Value));
        Assert.Empty(Watch(display));
    }

    [Fact]
    public void ACountStandsStillWhileTheTimeScaleIsZero()
    {
        var display = Display<TotalCoinsCountText>(0);
        _ledger.AddCoins(1000);
        _host.Run(4);
        Assert.Equal("202", display.textTotalCoins.Value);

        Time.TimeScale = 0f;
        _host.Run(100);
        Assert.Equal((true, "202"), (display.counter!.isCounting, display.textTotalCoins.Value));

        Time.TimeScale = 1f;
        var seen = Watch(display);
        // The count resumes at 303, one step after the held 202, so the frozen frames neither lost
        // nor added a step.
        Assert.Equal(["303", "404", "505", "606", "707", "808", "909", "1.00K"], seen.Select(s => s.Text));
    }

    [Fact]
    public void TwoOverlappingCountsShareTheNewerStepUntilOneReachesTheTarget()
    {
        var display = Display<TotalCoinsCountText>(0);
        _ledger.AddCoins(1000);
        // Five frames end at 0.25 s, halfway between two steps, so the second count runs 0.05 s
        // out of phase with the first.
        _host.Run(5);
        Assert.Equal("202", display.textTotalCoins.Value);

        _ledger.AddCoins(1000);
        // The distance left is 2000 - 202 = 1798, and 1798 / 10 + 1 = 180. Both counts add this
        // shared step from here on.
        Assert.Equal(180, display.counter!.step);
        var seen = Watch(display);

        Assert.Equal(["382", "562", "742", "922", "1.10K", "1.28K", "1.46K", "1.64K", "1.82K", "2.00K"], seen.Select(s => s.Text));
        Assert.Equal((false, 2000), (display.counter.isCounting, display.counter.shownCoins));
        // Reaching the target has to end both routines, not only the one that took the last step.
        Assert.Equal(0, _game.Engine.Routines.Count);
    }

    [Fact]
    public void ACountAskedForWhileTheDisplayIsHiddenDoesNotStart()
    {
        var display = Display<TotalCoinsCountText>(300);
        display.SceneObject.SetActive(false);

        _ledger.AddCoins(1000);
        _host.Run(40);

        // The flag is already set by the request, so the unchanged text is what shows that no step
        // was taken in these 2 s.
        Assert.Equal((true, "300"), (display.counter!.isCounting, display.textTotalCoins.Value));
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void AuthoredTimesAreHeldToTheEditorsRanges()
    {
        var display = Display<TotalCoinsCountText>(0, d => (d._timeCounting, d._smouth) = (0.05f, 5f));

        _ledger.AddCoins(1000);
        var seen = Watch(display);

        // The step exceeds the whole distance, so one step lands on 1000. It comes after 0.4 s and
        // not after the authored 5 s, which shows that the interval was limited.
        Assert.Equal(4001, display.counter!.step);
        Assert.Equal([(0.4f, "1.00K")], seen);
    }
}
