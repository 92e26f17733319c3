/*
 * Tests FramePacer on a fake clock, so no real time passes. Each simulated frame notes its start,
 * moves the clock on by the time its work takes and calls EndFrame, which may sleep and so move
 * the clock further. The tests then judge the pacer by the sleeps it asked for and the times at
 * which it let frames go.
 */
namespace Stillframe.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Sixtieth = 1.0 / 60.0;

    [Fact]
    public void FramesTheDisplayAlreadyPacesAreNeverHeldBack()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(60);

        for (var frame = 0; frame < 30; frame++)
        {
            var start = clock.Now;
            // The frame already fills its whole sixtieth, as when the display makes it wait, so
            // nothing is left to sleep.
            clock.Now += Sixtieth;
            pacer.EndFrame(start, resting: false);
        }

        Assert.False(pacer.Capping);
        Assert.Empty(clock.Sleeps);
    }

    [Fact]
    public void FastFramesAreHeldToTheRefreshOnAGridThatLateWakeUpsDoNotShift()
    {
        var clock = new FakeClock { Oversleep = 0.002 };
        var pacer = clock.Pacer(60);
        var releases = new List<double>();

        for (var frame = 0; frame < 200; frame++)
        {
            var start = clock.Now;
            clock.Now += 0.004;
            pacer.EndFrame(start, resting: false);
            releases.Add(clock.Now);
        }

        Assert.True(pacer.Capping);
        var last = releases[^1];
        // Releases 100 frames apart, with the earlier ones left out so that capping has begun. If
        // late wake-ups added up, 100 of them at 2 ms would make 0.2 s.
        var first = releases[^101];
        // 100 frames later, within one oversleep of exactly 100 sixtieths, however many late wake-ups came between.
        Assert.InRange(last - first, (100 * Sixtieth) - 0.0001, (100 * Sixtieth) + 0.0021);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnUnknownRefreshIsTakenAsSixty(int refresh)
    {
        var pacer = new FakeClock().Pacer(refresh);

        Assert.Equal(Sixtieth, pacer.Interval, 9);
    }

    [Fact]
    public void ARestingGameIsDrawnAtTheRestingRateEvenWhereVsyncWorks()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(60);
        var start = clock.Now;

        // 21 frames in about one second is far below sixty a second, though each frame's own work
        // takes only a sixtieth.
        for (var frame = 0; frame < 21; frame++)
        {
            var frameStart = clock.Now;
            clock.Now += Sixtieth;
            pacer.EndFrame(frameStart, resting: true);
        }

        Assert.False(pacer.Capping);
        Assert.InRange(clock.Now - start, 1.0 - 0.001, 1.0 + Sixtieth + 0.001);
    }

    [Fact]
    public void AFrameThatRunsLongStartsTheGridAfreshInsteadOfRushingTheNextFrames()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(60);
        for (var frame = 0; frame < 20; frame++)
        {
            var start = clock.Now;
            clock.Now += 0.004;
            pacer.EndFrame(start, resting: false);
        }

        var stallStart = clock.Now;
        // A stall of 30 intervals. On the old grid the next frames would all be overdue and run
        // without any sleep; a fresh grid gives the next one 16.67 - 4 = 12.67 ms.
        clock.Now += 0.5;
        pacer.EndFrame(stallStart, resting: false);
        clock.Sleeps.Clear();
        var next = clock.Now;
        clock.Now += 0.004;
        pacer.EndFrame(next, resting: false);

        Assert.Equal(Sixtieth - 0.004, Assert.Single(clock.Sleeps).TotalSeconds, 6);
    }

    private sealed class FakeClock
    {
        public double Now { get; set; } = 10.0;

        public double Oversleep { get; init; }

        public List<TimeSpan> Sleeps { get; } = [];

        public FramePacer Pacer(int refresh) => new(() => Now, Sleep, refresh);

        private void Sleep(TimeSpan span)
        {
            // Records the span asked for, without the oversleep that the clock then adds.
            Sleeps.Add(span);
            Now += span.TotalSeconds + Oversleep;
        }
    }
}
