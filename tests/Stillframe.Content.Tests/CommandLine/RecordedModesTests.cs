using System.Globalization;
using Stillframe.Content.Assets;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Badges;
using Stillframe.Content.Editor.Stage;
using Stillframe.Content.Levels;
using Stillframe.Editor;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A recording names what it played, so whatever the run played (the authored levels, a code, a daily, the
/// endless run, a level file, the editor's test play, and a crash's replay of the endless run) its replay ends with
/// the same wins, coins, records and summary line, and its first win verifies.</summary>
[Collection("Process")]
public sealed class RecordedModesTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);
    private static readonly string LevelFile = Path.Combine(LevelLibrary.DefaultFolder, "05-bridge.json");

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Modes => ["authored", "code", "daily", "endless", "level file", "test play", "crash in endless"];

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModesReplayEndsAsItsRunDidAndItsFirstWinVerifies(string mode)
    {
        var played = Path.Combine(_folder.Path, "played");
        var (recording, summary, mustName) = mode switch
        {
            "test play" => PlayInTheEditor(played),
            "crash in endless" => CrashInEndless(played),
            _ => Record(played, mode),
        };

        var replayed = Path.Combine(_folder.Path, "replayed");
        var replay = AppProcess.Run(Limit, "--headless", "--replay", recording, "--data-dir", replayed);

        Assert.True(replay.ExitCode == 0, replay.Error);
        Assert.Equal(summary, replay.SummaryWithoutTimes);
        Assert.Equal(mustName, RecordingFormat.Load(recording).Level?.Mode);
        foreach (var record in Directory.GetFiles(Path.Combine(played, "data")))
        {
            Assert.Equal(File.ReadAllText(record), File.ReadAllText(Path.Combine(replayed, "data", Path.GetFileName(record))));
        }

        var verified = AppProcess.Run(Limit, "--verify", recording);
        Assert.True(verified.ExitCode == ClearVerdict.WonCode, verified.Output + verified.Error);
        Assert.Contains("\"won\":true", verified.Output, StringComparison.Ordinal);
    }

    private (string Recording, string Summary, RecordedMode Mode) Record(string played, string mode)
    {
        var recording = Path.Combine(_folder.Path, "run.replay");
        var (args, named) = mode switch
        {
            "authored" => (new[] { "--levels", "3" }, RecordedMode.Authored),
            "code" => (["--levels", "1", "--play-code", Code()], RecordedMode.Code),
            "daily" => (["--levels", "1", "--daily", "2026-12-25"], RecordedMode.Daily),
            "endless" => (["--levels", "5", "--endless"], RecordedMode.Endless),
            _ => (["--levels", "1", "--level", LevelFile], RecordedMode.LevelFile),
        };
        var run = AppProcess.Run(Limit, ["--headless", "--autoplay", "--seed", "7", "--data-dir", played, "--record", recording, .. args]);
        Assert.True(run.ExitCode == 0, run.Error);
        return (recording, run.SummaryWithoutTimes, named);
    }

    private static string Code()
    {
        var code = AppProcess.Run(Limit, "--code", LevelFile);
        Assert.True(code.ExitCode == 0, code.Error);
        return code.Output.Trim();
    }

    // The editor's test play, headless, from the editor standing on the moment: the play starts opposite it, and
    // Right held until the moment is near, then let go, wins it; the editor keeps the clear beside the level file.
    private (string Recording, string Summary, RecordedMode Mode) PlayInTheEditor(string played)
    {
        var file = Path.Combine(_folder.Path, "bridge.json");
        File.Copy(LevelFile, file);
        var engine = Engine.Create();
        engine.DataFolder = played;
        // The editor's own window shape: the play scene it opens first is laid out for it, in the replay too.
        (engine.ScreenWidth, engine.ScreenHeight) = (1280, 720);
        var editor = LevelEditor.Open(file);
        var assets = new GameAssets();
        var watch = assets.PlayEdited(file, editor.Level!);
        GameContent.RegisterScenes(engine, assets);
        using var badges = new CheckBadges((_, _) => []);
        using var session = new EditorSession(engine, editor, assets, watch, badges);
        engine.Scenes.Register(EditorScene.Name, _ => session.Stage = EditorScene.Build(editor, session.View));
        engine.Scenes.Load(EditorScene.Name);
        var host = new HeadlessHost(engine);
        host.Run(3);
        var moment = editor.Level!.Moment;
        editor.Time = moment;
        session.TogglePlay();
        host.Run(2);
        var start = PlayerData.animationPosition;
        host.InputSource = new RightUntilNear(moment);
        host.Run(1200, () => editor.Proven);

        Assert.True(editor.Proven, "the test play was not won");
        var clear = RecordingFormat.Load(session.ClearPath);
        Assert.Equal(start, clear.Level!.StartPosition);
        Assert.True(MathF.Abs(start - moment) > 0.05f, "the play started inside the pull");
        var coins = assets.CoinsData.totalCoins;
        return (session.ClearPath, string.Create(CultureInfo.InvariantCulture, $"frames {clear.Frames.Count}, wins 1, coins {coins}"), RecordedMode.TestPlay);
    }

    // A hook that fails at the third win, after every other listener of it ran, leaves the run's input in the crash
    // folder; the run goes on to its win panel, and nothing it keeps changes after that frame.
    private static (string Recording, string Summary, RecordedMode Mode) CrashInEndless(string played)
    {
        var starts = 0;
        void Fail()
        {
            GameDelegate.onWin -= Fail;
            throw new InvalidOperationException("broken on purpose");
        }

        void Arm()
        {
            if (++starts == 3)
            {
                GameDelegate.onWin += Fail;
            }
        }

        var output = new StringWriter();
        var settings = new AppSettings { Headless = true, Endless = true, Autoplay = true, Levels = 3, Seed = 7, DataDir = played };
        var code = GameRunner.Run(settings, output, TextWriter.Null, _ => GameDelegate.onStart += Arm);

        Assert.Equal(0, code);
        var crash = Assert.Single(Directory.GetFiles(Path.Combine(played, "crash")));
        var summary = System.Text.RegularExpressions.Regex.Replace(output.ToString().Trim(), @", mean frame [\d.]+ ms", string.Empty);
        var frames = RecordingFormat.Load(crash).Frames.Count;
        return (crash, System.Text.RegularExpressions.Regex.Replace(summary, @"^frames \d+", $"frames {frames}"), RecordedMode.Endless);
    }

    // Holds Right while the scrub is far from the moment, as a player would, and lets go once it is near.
    private sealed class RightUntilNear(float moment) : IInputSource
    {
        public InputFrame Read(int frame) =>
            InputFrame.Empty with { KeysHeld = MathF.Abs(PlayerData.animationPosition - moment) > 0.08f ? KeySet.Of(Key.Right) : KeySet.None };
    }
}
