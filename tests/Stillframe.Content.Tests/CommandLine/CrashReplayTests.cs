using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Tests.CommandLine;

[Collection("GameState")]
public sealed class CrashReplayTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AHooksFirstFailureLeavesOneReplayOfTheRunSoFar()
    {
        // The game's own handling, not the test's: failures are logged and the run goes on.
        _game.Engine.IsTestRun = false;
        _game.ExpectError("Failing on \"broken\" failed: broken on purpose");
        using var recorder = new Recorder(_game.Engine, 5, "Main", []);
        using var crash = new CrashReplay(_game.Engine, recorder, _game.DataFolder);
        new SceneObject("broken").AddComponent<Failing>();
        var host = new HeadlessHost(_game.Engine);

        host.Run(6);

        var written = Assert.Single(Directory.GetFiles(Path.Combine(_game.DataFolder, "crash")));
        Assert.Equal(crash.WrittenTo, written);
        var replay = RecordingFormat.Load(written);
        Assert.Equal((5, 3), (replay.Seed, replay.Frames.Count));
    }

    private sealed class Failing : Behaviour
    {
        protected internal override void Update()
        {
            if (Stillframe.Platform.Timing.Time.FrameCount >= 3)
            {
                throw new InvalidOperationException("broken on purpose");
            }
        }
    }
}
