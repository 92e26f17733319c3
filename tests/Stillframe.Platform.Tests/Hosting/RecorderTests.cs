/*
 * Drives an engine frame by frame through a headless host while a Recorder listens, then looks at
 * what ToRecording hands back. One test replays the recording on a second engine and compares the
 * frames each loop took. The others check how much is kept: with keepSeconds a sliding tail,
 * without it the run from frame 1 up to Recording.MaxFrames. A recorder must be made before the
 * frames it is to keep are run.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Tests.Hosting;

public sealed class RecorderTests : EngineTest
{
    [Fact]
    public void AReplayedRunSeesTheSameInputStepAndScreenFrameForFrame()
    {
        var seen = new List<RecordedFrame>();
        Engine.Loop.FrameTaken += seen.Add;
        using var recorder = new Recorder(Engine, 7, "Main", []);
        Host.Script.Press(2, new Vector2(10f, 20f)).Move(3, new Vector2(30f, 20f)).Release(5, new Vector2(30f, 20f));
        // Fed before the first frame runs, so F3 belongs to frame 1, which is index 0 of the first
        // run.
        Keyboard.Feed(Key.F3);
        Engine.ScreenWidth = 800;
        Frames(6);
        var recording = recorder.ToRecording();
        var firstRun = seen.ToArray();

        using var replay = new EngineTestContext();
        var replayed = new List<RecordedFrame>();
        replay.Engine.Loop.FrameTaken += replayed.Add;
        new HeadlessHost(replay.Engine, step: 1f) { InputSource = new ReplaySource(recording) }.Run(6);

        Assert.False(recording.IsTail);
        Assert.Equal(firstRun, replayed);
        Assert.True(firstRun[0].Input.KeysPressed.Contains(Key.F3));
    }

    [Fact]
    public void WithALimitOnlyTheLastSecondsAreKeptAndTheRecordingSaysItIsATail()
    {
        Host.Step = 0.25f;
        using var recorder = new Recorder(Engine, 1, "Main", [], keepSeconds: 1.0);

        Frames(10);
        var tail = recorder.ToRecording();

        Assert.True(tail.IsTail);
        // At 0.25 s a frame, one second holds 1 / 0.25 = 4 frames, so of ten only 7 to 10 remain,
        // still under their own numbers.
        Assert.Equal([7, 8, 9, 10], tail.Frames.Select(f => f.Frame));
    }

    [Fact]
    public void KeepingTheLastSecondsAllocatesNothingOnceTheyAreFull()
    {
        // 1/64 is exact in binary, so 64 steps add up to exactly one second. The 200 frames run
        // first fill that window, leaving only steady running to be measured.
        Host.Step = 1f / 64f;
        using var recorder = new Recorder(Engine, 1, "Main", [], keepSeconds: 1.0);
        Frames(200);

        Assert.Equal(0, SteadyAllocations.Least(() => Frames(200)));
        Assert.Equal(64, recorder.Count);
    }

    [Fact]
    public void AWholeRunIsKeptFromItsStartUpToTheMostARecordingHoldsWithOneWarning()
    {
        using var recorder = new Recorder(Engine, 1, "Main", []);

        // Ten frames too many: they are dropped from the end, and the ten together give one
        // warning.
        Frames(Recording.MaxFrames + 10);
        var recording = recorder.ToRecording();

        Assert.False(recording.IsTail);
        Assert.Equal(Recording.MaxFrames, recording.Frames.Count);
        Assert.Equal(1, recording.Frames[0].Frame);
        Assert.Single(Sink.Entries, e => e.Message.Contains("the most a recording holds", StringComparison.Ordinal));
    }
}
