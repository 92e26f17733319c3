/*
 * Plays one level file in a headless game and overwrites it on disk to see how the running level
 * reacts. The constructor leaves a good version playing with the scrub at 0.3; each test then
 * saves new text to the same path, runs 30 frames and looks at the current level, the log or the
 * drawn labels. Level and scrub position are static state, so they are read straight from the
 * game's classes.
 */
using core.level;
using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Tests.Levels;

/// <summary>A level file played alone follows its saves: a changed file replaces the level within half a second at
/// the same scrub position; a broken one is shown (in the player's language) and logged (in English), and the last
/// good version plays on.</summary>
public sealed class LevelFileWatcherTests : IDisposable
{
    // Half a second of frames at the headless step.
    private const int HalfSecond = 30;

    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly string _file;

    public LevelFileWatcherTests()
    {
        Directory.CreateDirectory(_game.DataFolder);
        _file = Path.Combine(_game.DataFolder, "drop.json");
        File.WriteAllText(_file, LevelSamples.Drop);
        // The file must already hold a good level here: the returned list of errors has to be
        // empty before the scene loads.
        Assert.Empty(_assets.PlayLevelFile(_file));
        GameContent.RegisterScenes(_game.Engine, _assets);
        _host = new HeadlessHost(_game.Engine);
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        _host.Run(3);
        SceneObject.FindFirst<MainCanvasManager>()!.StartGame();
        // 0.3 is neither the start nor the sample's moment of 0.5, so a reload that reset the
        // scrub would show.
        PlayerData.animationPosition = 0.3f;
        _host.Run(1);
    }

    public void Dispose() => _game.Dispose();

    private static string Goal => LevelsManager.currentLevel!.GetComponent<LevelGoal>()!.goal;

    [Fact]
    public void ASavedChangeReplacesTheLevelWithinHalfASecondAtTheSameScrubPosition()
    {
        File.WriteAllText(_file, LevelSamples.DropWith("Drop the ball on the block", "Land the ball"));

        _host.Run(HalfSecond);

        Assert.Equal("Land the ball", Goal);
        Assert.Equal(0.3f, PlayerData.animationPosition, 3);
        Assert.True(GameManager.isPlaying);
    }

    [Fact]
    public void ABrokenSaveIsShownAndLoggedWhileTheLastGoodVersionPlaysOn()
    {
        var before = LevelsManager.currentLevel;
        _game.ExpectError("Level file not reloaded");
        // The text is still well-formed JSON; only the type of one value is wrong.
        File.WriteAllText(_file, LevelSamples.DropWith("\"moment\": 0.5", "\"moment\": \"soon\""));

        _host.Run(HalfSecond);

        Assert.Same(before, LevelsManager.currentLevel);
        Assert.Equal("Drop the ball on the block", Goal);
        // Single also proves that the error is logged once, not again on later frames.
        var logged = Assert.Single(_game.Log.Entries, e => e.Message.StartsWith("Level file not reloaded", StringComparison.Ordinal));
        // 4:3 is line and column: moment stands on the sample's fourth line, after two spaces of
        // indent.
        Assert.Contains("drop.json:4:3: $.moment: expected a number", logged.Message, StringComparison.Ordinal);
        Assert.Contains(GuiPass.Labels, l => l.Text.Contains("$.moment", StringComparison.Ordinal));

        // DropWith starts from the good sample again, so the moment is back at 0.5 and this save
        // is valid; the watching has to outlive the broken one.
        File.WriteAllText(_file, LevelSamples.DropWith("Drop the ball on the block", "Mended"));
        _host.Run(HalfSecond);

        Assert.Equal("Mended", Goal);
        Assert.DoesNotContain(GuiPass.Labels, l => l.Text.Contains("$.moment", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenSaveIsShownInThePlayersLanguageAndLoggedInEnglish()
    {
        _assets.PlayerSettings.SetLanguage("de");
        _game.ExpectError("Level file not reloaded");
        File.WriteAllText(_file, LevelSamples.DropWith("\"moment\": 0.5", "\"moment\": \"soon\""));

        _host.Run(HalfSecond);

        Assert.Contains("$.moment: expected a number", Assert.Single(_game.Log.Entries, e => e.Message.StartsWith("Level file not reloaded", StringComparison.Ordinal)).Message, StringComparison.Ordinal);
        // The banner wraps a long file path over lines.
        Assert.EndsWith("drop.json:4:3: $.moment: erwartet: eine Zahl", string.Concat(GuiPass.Labels.Select(l => l.Text)), StringComparison.Ordinal);
    }
}
