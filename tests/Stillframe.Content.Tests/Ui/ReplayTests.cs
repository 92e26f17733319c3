/*
 * Checks which numbers on the progress strip can be pressed to replay a level, and that a replay
 * leaves records, coins and progress alone. The constructor saves the lesson as learned and
 * registers the scenes; each test then calls Open with its progress, which must be saved before
 * the load. Taps go through the host's script, and the bot takes over only where a level has to be
 * won. Strip numbers and player levels count from 1, level ids from 0.
 */
using System.Numerics;
using core.level;
using core.ui;
using data;
using Stillframe.Autoplay;
using Stillframe.Content.Assets;
using Stillframe.Content.Lesson;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Ui;

/// <summary>A won level pressed on the strip is played again at once, and winning it again changes no record.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The most frames RunUntil will run before the test fails.
    /// </summary>
    private const int Patience = 3000;

    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public ReplayTests()
    {
        // Marks the first-run lesson as done before any scene loads, so these tests play as a
        // returning player.
        Assert.True(ObjectSaver.SaveObject(new LessonData { learned = true }, ObjectSaver.SaveType.JSON, FirstRunLesson.SavingId));
        GameContent.RegisterScenes(_game.Engine, _assets);
        _host = new HeadlessHost(_game.Engine);
    }

    private void Open(Data progress)
    {
        Assert.True(ObjectSaver.SaveObject(progress, ObjectSaver.SaveType.JSON, LevelsData.SavingId));
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        // The strip exists before it is filled, so the wait is for its initialised flag, not just
        // for the object.
        RunUntil(() => SceneObject.FindFirst<LevelsProgress>() is { isInited: true });
    }

    public void Dispose() => _game.Dispose();

    private int Frame => _game.Engine.Clock.FrameCount;

    /// <summary>
    /// Finds an entry by the number it shows. Single throws if the number is absent or shown twice.
    /// </summary>
    private static LevelInfoUI Entry(int number) =>
        SceneObject.FindFirst<LevelsProgress>()!._contents.Children.Select(c => c.SceneObject.GetComponent<LevelInfoUI>()!)
            .Single(e => e.levelText.Value == number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Maps each record's file name to its text, so comparing two snapshots catches added, removed
    /// and changed files.
    /// </summary>
    private Dictionary<string, string> Records() =>
        Directory.GetFiles(_game.RecordFolder).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    [Fact]
    public void PressingAWonLevelPlaysItAgainAndItsWinChangesNoRecord()
    {
        Open(new Data { idLevel = 3, playerLevel = 4 });
        var coins = _assets.CoinsData.totalCoins;
        Tap(Entry(2).replayButton!);

        RunUntil(() => GameManager.isPlaying);
        Assert.True(_assets.LevelsData.isReplaying);
        // The entry showing 2 stands for level id 1.
        Assert.Equal(1, LevelsManager.currentLevel!.levelInfo.idLevel);
        Assert.Equal("LEVEL 02", SceneObject.FindFirst<PanelPlay>()!._textLevel.Value);
        // Taken once the replay is running, so the comparison covers what playing and winning it
        // writes.
        var before = Records();

        // The bot is attached only now; earlier it could have started a level itself before the
        // tap was judged.
        _host.PointerSource = new AutoplayBot(_game.Engine);
        RunUntil(() => GameManager.isWin);
        _host.Run(2);

        Assert.Equal(before, Records());
        Assert.Equal(coins, _assets.CoinsData.totalCoins);
        Assert.Equal((3, 4), (_assets.LevelsData._data.idLevel, _assets.LevelsData.playerLevel));

        // The next level is the player's own again.
        RunUntil(() => GameManager.isPlaying && !GameManager.isWin);
        Assert.False(_assets.LevelsData.isReplaying);
        Assert.Equal(3, LevelsManager.currentLevel!.levelInfo.idLevel);
        Assert.Equal("LEVEL 04", SceneObject.FindFirst<PanelPlay>()!._textLevel.Value);
    }

    [Fact]
    public void TheCurrentAndLaterLevelsCannotBePressedAndATapOnThemStartsThePlayerLevel()
    {
        Open(new Data { idLevel = 3, playerLevel = 4 });
        // With player level 4, number 3 is passed and can be pressed; 4 is current and 5 still
        // ahead, so their buttons are not even active.
        Assert.True(Entry(3).replayButton!.Interactable);
        Assert.False(Entry(4).replayButton!.SceneObject.ActiveInHierarchy);
        Assert.False(Entry(5).replayButton!.SceneObject.ActiveInHierarchy);

        // The button is inactive here, so the tap aims at the centre of the number's own
        // rectangle.
        Tap(Entry(5).levelText.GetComponent<UiRect>()!.ScreenRect.Center);

        Assert.True(GameManager.isPlaying);
        Assert.False(_assets.LevelsData.isReplaying);
        Assert.Equal(3, LevelsManager.currentLevel!.levelInfo.idLevel);
    }

    [Fact]
    public void APassedNumberThatNamesNoAuthoredLevelIsNotReplayedAndATapOnItStartsThePlay()
    {
        // Player level 27 makes 26 a passed number, yet no authored level matches it: its button
        // shows but cannot be pressed, and the tap starts level id 5 from the record.
        Open(new Data { idLevel = 5, playerLevel = 27, randomLevels = true });
        var beyond = Entry(26).replayButton!;
        Assert.True(beyond.SceneObject.ActiveInHierarchy);
        Assert.False(beyond.Interactable);

        Tap(beyond);

        Assert.True(GameManager.isPlaying);
        Assert.False(_assets.LevelsData.isReplaying);
        Assert.Equal(5, LevelsManager.currentLevel!.levelInfo.idLevel);
    }

    private void Tap(Component control) => Tap(control.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>
    /// Presses on the next frame and releases on the one after. At frame 10 that is 11 and 12, and
    /// running two frames covers both.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var frame = Frame + 1;
        _host.Script.Press(frame, at).Release(frame + 1, at);
        _host.Run(2);
    }

    private void RunUntil(Func<bool> condition)
    {
        var frames = _host.Run(Patience, condition);
        // Tested again because Run also returns when the frames are used up.
        Assert.True(condition(), $"not reached in {frames} frames");
    }
}
