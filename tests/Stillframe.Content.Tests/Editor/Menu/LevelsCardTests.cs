/*
 * Drives the level card of the main menu through a headless host, with taps, keys and pad buttons,
 * and checks the outcome in scene objects, files and the engine's edit request. The constructor
 * prepares a data folder with one level and its recovery file, loads the main scene and taps Edit,
 * so each test starts with the card open. Named finds a control by its object name and Tap presses
 * it at its place on screen. The last two tests call PlayerLevels directly to check which files a
 * delete may touch.
 */
using Stillframe.Content.Assets;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Menu;
using Stillframe.Content.Scenes;
using Stillframe.Content.Tests.Levels;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Editor.Menu;

/// <summary>The menu's EDIT: the player's own levels beside the records, opened, made new, and deleted only after
/// asking, pressed through the real pointer path.</summary>
public sealed class LevelsCardTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly string _levels;

    /// <summary>
    /// The order matters: the level files are on disk before the scene loads and the card opens,
    /// and the host has run a frame before the first Tap reads a button's screen position.
    /// </summary>
    public LevelsCardTests()
    {
        _levels = Path.Combine(_game.DataFolder, PlayerLevels.FolderName);
        Directory.CreateDirectory(_levels);
        File.WriteAllText(Path.Combine(_levels, "drop.json"), LevelSamples.Drop);
        // The recovery file lies beside its level, so the delete test can show that both go
        // together.
        File.WriteAllText(Path.Combine(_levels, "drop.json.unsaved"), LevelSamples.Drop);
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _host.RunFrame();
        Tap(Named("Edit"));
    }

    public void Dispose() => _game.Dispose();

    private static LevelsCard Card => SceneObject.FindFirst<LevelsCard>()!;

    [Fact]
    public void EditListsThePlayersLevelsAndOpenLeavesPlayForTheEditor()
    {
        Assert.True(Card.SceneObject.ActiveSelf);
        Assert.Contains(Card.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == "drop.json");

        Tap(Named("Open"));

        // Open does not start the editor itself. It leaves the path in the engine's context and
        // asks the app to exit.
        Assert.Equal(Path.Combine(_levels, "drop.json"), EditRequest.Of(_game.Engine.Context));
        Assert.True(AppExit.IsRequested);
    }

    [Fact]
    public void DeleteAsksFirstAndKeepLeavesTheLevel()
    {
        Tap(Named("Delete"));
        Assert.True(Named("Delete Level").ActiveSelf);
        Tap(Named("KEEP"));
        Assert.True(File.Exists(Path.Combine(_levels, "drop.json")));

        Tap(Named("Delete"));
        Tap(Named("DELETE"));

        // An empty folder means that the recovery file went with the level; if it stayed, it would
        // be left without a level to belong to.
        Assert.Empty(Directory.GetFiles(_levels));
        Assert.Contains(Card.SceneObject.GetComponentsInChildren<Text>(), t => t.Value.StartsWith("No levels yet", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("pad A")]
    public void ConfirmingTheDeleteQuestionAtOnceKeepsTheLevel(string how)
    {
        // The question opens with the ring on its safe answer, so a second press of the key that asked cannot delete.
        Tap(Named("Delete"));
        var input = new InputDriver(_host);
        if (how == "Enter")
        {
            input.Press(Key.Enter);
        }
        else
        {
            input.Pad(GamepadButtons.A);
        }

        Assert.False(Named("Delete Level").ActiveSelf);
        Assert.True(File.Exists(Path.Combine(_levels, "drop.json")));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("pad B")]
    public void BackingOutOfTheDeleteQuestionKeepsTheLevelThenClosesTheCard(string how)
    {
        Tap(Named("Delete"));
        Assert.True(Named("Delete Level").ActiveSelf);
        // Held in a local because it is checked again after it has closed, when the Card property
        // would have to search the scene anew.
        var card = Card;
        // From here the driver is the host's whole input.
        var input = new InputDriver(_host);
        void BackOut()
        {
            if (how == "Escape")
            {
                input.Press(Key.Escape);
            }
            else
            {
                input.Pad(GamepadButtons.B);
            }
        }

        // Backing out goes one layer at a time: the first press closes the question and leaves the
        // card open, the second closes the card.
        BackOut();

        Assert.False(Named("Delete Level").ActiveSelf);
        Assert.True(card.SceneObject.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(_levels, "drop.json")));

        BackOut();

        Assert.False(card.SceneObject.ActiveSelf);
        // The same press must not reach the pause menu behind the card. The pattern is also false
        // when no pause menu is found.
        Assert.False(SceneObject.FindFirst<Stillframe.Content.Hud.PauseMenu>() is { IsAskingToQuit: true }, "backing out of the card asked to leave the game");
    }

    [Fact]
    public void NewOpensTheEditorOnAFreshName()
    {
        Tap(Named("New"));

        // The folder holds just drop.json, so the first numbered name is free.
        Assert.Equal(Path.Combine(_levels, "level-1.json"), EditRequest.Of(_game.Engine.Context));
    }

    /// <summary>
    /// The cases are a path that climbs out of the levels folder to a file that really exists, a
    /// name with another extension, and an empty name. Delete must answer false to all three.
    /// </summary>
    [Theory]
    [InlineData("../records.json")]
    [InlineData("drop.txt")]
    [InlineData("")]
    public void ANameFromOutsideTheFolderIsNeverDeleted(string name)
    {
        File.WriteAllText(Path.Combine(_game.DataFolder, "records.json"), "{}");

        Assert.False(new PlayerLevels(_game.DataFolder).Delete(name));
        Assert.True(File.Exists(Path.Combine(_game.DataFolder, "records.json")));
    }

    [Fact]
    public void ALevelWhoseRecoveryIsAFolderIsDeletedAndTheFolderLeftAlone()
    {
        var levels = new PlayerLevels(_game.DataFolder);
        Directory.CreateDirectory(levels.Folder);
        var path = levels.NewLevel();
        File.WriteAllText(path, "{}");
        // Puts a folder where the recovery file would be. Delete must still remove the level and
        // report success, without taking the folder or failing on it.
        Directory.CreateDirectory(path + LevelEditor.RecoverySuffix);

        Assert.True(levels.Delete(Path.GetFileName(path)));

        Assert.False(File.Exists(path));
        Assert.True(Directory.Exists(path + LevelEditor.RecoverySuffix));
    }

    /// <summary>
    /// Looks through inactive objects as well, since a control may exist before it is shown.
    /// Several can share a name, so one that is active in the hierarchy wins, and the first match
    /// is the fallback. A name that matches nothing throws at the index.
    /// </summary>
    private static SceneObject Named(string name)
    {
        var all = Root().SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true).Where(r => r.SceneObject.Name == name).ToList();
        return (all.FirstOrDefault(r => r.SceneObject.ActiveInHierarchy) ?? all[0]).SceneObject;
    }

    private static Transform Root() => SceneObject.FindFirst<core.ui.MainCanvasManager>()!.Transform;

    /// <summary>
    /// Scripts a press for the next frame and a release for the one after, then runs exactly those
    /// two. With the clock at 10, the press falls on frame 11 and the release on 12.
    /// </summary>
    private void Tap(SceneObject control)
    {
        var at = control.GetComponent<UiRect>()!.ScreenRect.Center;
        var frame = _game.Engine.Clock.FrameCount + 1;
        _host.Script.Press(frame, at).Release(frame + 1, at);
        _host.Run(2);
    }
}
