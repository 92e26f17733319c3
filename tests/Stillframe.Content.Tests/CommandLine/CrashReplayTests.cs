/*
 * Checks the replay written when a game hook fails. A Recorder follows the engine and CrashReplay
 * saves what it holds to the data folder's crash folder, on a failure in the first test and by a
 * direct call to Write in the second. Both are created before the run or the write, because the
 * replay is made from what the recorder has gathered.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Tests.CommandLine;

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

        // The component goes on failing after frame 3, yet one file is expected, holding the three
        // frames up to the first failure.
        host.Run(6);

        var written = Assert.Single(Directory.GetFiles(Path.Combine(_game.DataFolder, "crash")));
        Assert.Equal(crash.WrittenTo, written);
        var replay = RecordingFormat.Load(written);
        Assert.Equal((5, 3), (replay.Seed, replay.Frames.Count));
    }

    [Fact]
    public void TheCrashFolderKeepsOnlyTheNewestReplaysAndNoSetAsideRecord()
    {
        _game.Engine.IsTestRun = false;
        var crashes = Path.Combine(_game.DataFolder, "crash");
        Directory.CreateDirectory(crashes);
        // The list expected below makes the limit five, so this writes eight old files, numbered 0
        // to 7.
        for (var i = 0; i < CrashReplay.KeptReplays + 3; i++)
        {
            var old = Path.Combine(crashes, $"crash-2026010{i}-000000.replay");
            File.WriteAllText(old, "old");
            // Set after writing, which would otherwise leave the current time on all of them; a
            // higher number is thus also a newer file.
            File.SetLastWriteTimeUtc(old, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(i));
        }

        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile("data.Data.json"), "{}");
        File.WriteAllText(_game.RecordFile("data.Data.json.unreadable-20260101T000000Z"), new string('x', 1000));
        // The snapshot is taken here, so both record files must already be on disk. The filter
        // passes data.Data.json and leaves out the unreadable one.
        using var recorder = new Recorder(_game.Engine, 5, "Main", Stillframe.Platform.Hosting.RecordFiles.Snapshot(_game.DataFolder, global::data.OwnedRecords.Owns));
        using var crash = new CrashReplay(_game.Engine, recorder, _game.DataFolder);

        crash.Write();

        var kept = Directory.GetFiles(crashes).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(CrashReplay.KeptReplays, kept.Length);
        Assert.Contains(Path.GetFileName(crash.WrittenTo), kept);
        // The new replay takes one of the five places, so the four newest old ones, 4 to 7, stay
        // and 0 to 3 go.
        Assert.Equal(["crash-20260104-000000.replay", "crash-20260105-000000.replay", "crash-20260106-000000.replay", "crash-20260107-000000.replay"], kept.Where(k => k != Path.GetFileName(crash.WrittenTo)));
        Assert.Equal(["data/data.Data.json"], RecordingFormat.Load(crash.WrittenTo!).Records.Select(r => r.Key));
    }

    private sealed class Failing : Behaviour
    {
        protected internal override void Update()
        {
            // True from frame 3 onwards, not just once, so the hook can show that later failures
            // write no second replay.
            if (Stillframe.Platform.Timing.Time.FrameCount >= 3)
            {
                throw new InvalidOperationException("broken on purpose");
            }
        }
    }
}
