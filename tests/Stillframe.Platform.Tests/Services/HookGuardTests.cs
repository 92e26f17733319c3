/*
 * Checks how HookGuard turns repeated hook failures into a few log entries. Each simulated frame
 * calls Report and then EndFrame, and the clock is a field moved by hand. The first failure is
 * logged in full, later ones are counted, and the count is written out when the failures stop or
 * every 5 s.
 */
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class HookGuardTests : EngineTest
{
    private double _now;

    [Fact]
    public void AHookThatFailsEveryFrameIsLoggedOnceWithItsStackThenCountedUntilItStops()
    {
        var guard = new HookGuard(() => _now);
        ExpectError("Core on \"x\" failed");
        for (var frame = 0; frame < 10; frame++)
        {
            guard.Report("Core on \"x\"", Thrown());
            guard.EndFrame();
            _now += 0.1;
        }

        // A frame without a report is how the guard learns that the failures stopped; nine remain
        // after the one logged.
        guard.EndFrame();

        var errors = Sink.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal("Core on \"x\" failed: null here", errors[0].Message);
        // A stack trace exists only on an exception that was thrown, which is why Thrown throws
        // and catches it.
        Assert.NotNull(errors[0].Exception?.StackTrace);
        Assert.Equal("Core on \"x\" failed 9 more times, then stopped failing", errors[1].Message);
    }

    [Fact]
    public void AHookThatNeverStopsFailingIsCountedEveryFewSeconds()
    {
        var guard = new HookGuard(() => _now);
        ExpectError("Core on \"x\" failed");
        for (var frame = 0; frame < 400; frame++)
        {
            guard.Report("Core on \"x\"", Thrown());
            guard.EndFrame();
            // 1/64 is exact in binary, so 5 s falls precisely on frame 320, after 320 repeats. The
            // last 79 frames do not fill another 5 s.
            _now += 1.0 / 64.0;
        }

        var repeats = Sink.Entries.Where(e => e.Level == LogLevel.Error).Skip(1).Select(e => e.Message).ToList();
        Assert.Equal(["Core on \"x\" failed 320 more times in the last 5 s: null here"], repeats);
    }

    [Fact]
    public void InATestRunEveryFailureIsKeptAndMisuseIsNotCaught()
    {
        var guard = new HookGuard(() => _now) { IsTestRun = true };
        ExpectError("failed: null here");

        guard.Report("a", Thrown());
        guard.Report("a", Thrown());

        Assert.Equal(2, guard.Failures.Count);
        // A test run lets this type through, while a guard with default settings catches it.
        Assert.False(guard.Catches(new InvalidOperationException()));
        Assert.True(guard.Catches(new NullReferenceException()));
        Assert.True(new HookGuard().Catches(new InvalidOperationException()));
    }

    private static Exception Thrown()
    {
        try
        {
            throw new NullReferenceException("null here");
        }
        catch (NullReferenceException ex)
        {
            return ex;
        }
    }
}
