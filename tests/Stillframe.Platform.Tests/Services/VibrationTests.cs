/*
 * Checks that Vibration records pulses, sends them to its output and knows for how long the motor
 * is running. The constructor sets a frame step of ten milliseconds and an output that only
 * collects pulses. Running frames through Host moves the clock on, so pulse lengths can be
 * followed in whole frames without real waiting.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Services;

public sealed class VibrationTests : EngineTest
{
    private const float TenMs = 0.01f;

    private readonly RecordingOutput _output = new();

    public VibrationTests()
    {
        Host.Step = TenMs;
        Vibration.Output = _output;
    }

    [Fact]
    public void APulseIsRecordedAndSentAtFullStrength()
    {
        Host.Run(5);

        Vibration.Pulse(30);

        Assert.Equal(1, Vibration.PulseCount);
        Assert.Equal(30, Vibration.LastPulseMs);
        // Five frames of 0.01 seconds came before the pulse, which gives 0.05.
        Assert.Equal(0.05, Vibration.LastPulseTime!.Value, 6);
        Assert.Equal([(30, 1f)], _output.Pulses);
    }

    [Fact]
    public void NothingIsRecordedBeforeTheFirstPulse()
    {
        Assert.Equal(0, Vibration.PulseCount);
        Assert.Equal(0, Vibration.LastPulseMs);
        Assert.Null(Vibration.LastPulseTime);
        Assert.False(Vibration.IsPulsing);
    }

    [Fact]
    public void APulseRunsForItsLengthInRealTimeEvenWhenGameTimeStandsStill()
    {
        // Stops game time, so only a clock that ignores the time scale can end the pulse.
        Time.TimeScale = 0f;
        Host.RunFrame();
        Vibration.Pulse(25);

        var pulsing = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            pulsing.Add(Vibration.IsPulsing);
            Host.RunFrame();
        }

        // The readings fall 0, 10, 20 and 30 ms after the start. A pulse of 25 ms is still running
        // at the first three and over at the fourth.
        Assert.Equal([true, true, true, false], pulsing);
    }

    [Fact]
    public void AShortPulseNeverCutsALongerRunningOneShort()
    {
        Host.RunFrame();
        Vibration.Pulse(100);
        Host.Run(2);

        // Asked 20 ms into the long pulse, this one alone would end at 30 ms. The check at 70 ms
        // still finds the motor running, and the one at 110 ms, past the first pulse's 100, finds
        // it still. The count and last length take the short pulse all the same.
        Vibration.Pulse(10);
        Host.Run(5);

        Assert.True(Vibration.IsPulsing);
        Assert.Equal(2, Vibration.PulseCount);
        Assert.Equal(10, Vibration.LastPulseMs);
        Host.Run(4);
        Assert.False(Vibration.IsPulsing);
    }

    [Fact]
    public void ALaterPulseCarriesOnPastTheEndOfTheFirst()
    {
        Host.RunFrame();
        Vibration.Pulse(30);
        Host.Run(2);

        // Starts 20 ms into the first pulse and so lasts until 50 ms. The check at 40 ms lies past
        // the first one's end at 30.
        Vibration.Pulse(30);
        Host.Run(2);

        Assert.True(Vibration.IsPulsing);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void APulseOfNoLengthAsksForNothing(int milliseconds)
    {
        // Lengths of zero and below are dropped before anything is recorded or sent.
        Vibration.Pulse(milliseconds);

        Assert.Equal(0, Vibration.PulseCount);
        Assert.Empty(_output.Pulses);
        Assert.False(Vibration.IsPulsing);
    }

    [Fact]
    public void PulsesAreRecordedWithoutAnOutput()
    {
        Vibration.Output = null;

        Vibration.Pulse(30);

        Assert.Equal(1, Vibration.PulseCount);
        // The running time is kept by Vibration itself, not by the output.
        Assert.True(Vibration.IsPulsing);
    }

    [Fact]
    public void AFreshEngineStartsWithAStillMotor()
    {
        Vibration.Pulse(30);

        Engine.Create();

        Assert.Equal(0, Vibration.PulseCount);
        Assert.False(Vibration.IsPulsing);
    }

    private sealed class RecordingOutput : IVibrationOutput
    {
        public List<(int Milliseconds, float Strength)> Pulses { get; } = [];

        public void Pulse(int milliseconds, float strength) => Pulses.Add((milliseconds, strength));
    }
}
