/*
 * Checks the engine clock by setting the host's step and the time scale, running frames and
 * reading Time. Real time advances by the step alone and scaled time by step × scale, with the
 * scale taken over at the start of a frame.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Timing;

public sealed class TimeTests : EngineTest
{
    [Theory]
    [InlineData(1f, 60, 10)]
    [InlineData(0.5f, 60, 10)]
    [InlineData(0f, 60, 10)]
    [InlineData(2f, 30, 45)]
    [InlineData(0.0001f, 60, 3)]
    public void EachFrameAdvancesScaledAndRealTimeByItsStep(float timeScale, int framesPerSecond, int frames)
    {
        var step = 1f / framesPerSecond;
        Host.Step = step;
        Time.TimeScale = timeScale;

        Frames(frames);

        Assert.Equal(frames, Time.FrameCount);
        // The values of a single frame must match exactly; the totals below are sums of rounded
        // floats and get a tolerance.
        Assert.Equal(step, Time.UnscaledDeltaTime);
        Assert.Equal(step * timeScale, Time.DeltaTime);
        Assert.Equal(frames * step, Time.UnscaledTime, 1e-4);
        Assert.Equal(frames * step * timeScale, Time.GameTime, 1e-4);
    }

    [Fact]
    public void ATimeScaleSetDuringAFrameCountsFromTheNextFrame()
    {
        var seen = new List<float>();
        new SceneObject("clock").AddComponent<Probe>(p => p.On["Update"] = _ =>
        {
            // Read before the scale changes: frame 1 sees the full step, frame 2 sees zero.
            seen.Add(Time.DeltaTime);
            Time.TimeScale = 0;
        });

        Frames(2);

        Assert.Equal([HeadlessHost.DefaultStep, 0f], seen);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain test for "below
    /// zero" would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.0001f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.0001f, 0.0001f)]
    [InlineData(3f, 3f)]
    public void TheTimeScaleIsNeverNegative(float asked, float kept)
    {
        Time.TimeScale = asked;

        Assert.Equal(kept, Time.TimeScale);
        Frames(1);
        Assert.True(Time.DeltaTime >= 0);
    }

    [Fact]
    public void AFreshEngineStartsItsClockFromNothing()
    {
        // Moves the clock and the scale away from their starting values, so the new engine has
        // something to reset.
        Time.TimeScale = 0.5f;
        Frames(5);

        Engine.Create();

        Assert.Equal((0, 1f, 0f, 0f), (Time.FrameCount, Time.TimeScale, Time.GameTime, Time.DeltaTime));
    }
}
