using System.Numerics;
using Stillframe.Checking;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Badges;
using Stillframe.Content.Editor.Stage;
using Stillframe.Content.Levels.Files;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Editor;

/// <summary>The editor open in the game's window: the editor's scene, its panels over it, and the real play scene
/// for test plays. Test plays keep their records in a scratch folder, never the player's.</summary>
internal sealed class EditorWindow : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "stillframe-edit-" + Guid.NewGuid().ToString("N"));
    private readonly CheckBadges _badges;

    /// <summary>Opens <paramref name="editor"/> in a window. Throws <see cref="InvalidOperationException"/> without a display.</summary>
    public EditorWindow(LevelEditor editor, DesktopOptions options, string? language = null)
    {
        Engine = Engine.Create();
        Engine.DataFolder = _scratch;
        var assets = new GameAssets();
        assets.PlayerSettings.LanguageForRun = language;
        var watch = assets.PlayEdited(editor.Path, editor.Level ?? Placeholder());
        GameContent.RegisterScenes(Engine, assets);
        TextTranslation.Of(Engine).Language = assets.PlayerSettings.Language;
        var source = editor.Path;
        _badges = new CheckBadges((text, cancel) => LevelCheck.Check(text, source, cancel));
        Session = new EditorSession(Engine, editor, assets, watch, _badges);
        Engine.Scenes.Register(EditorScene.Name, _ =>
        {
            Session.Stage = EditorScene.Build(editor, Session.View);
            Session.Stage.Hidden = Session.Hidden;
        });
        var engine = Engine;
        _badges.Begin(editor);
        try
        {
            Host = new DesktopHost(Engine, options with { MinSize = EditorLayout.Smallest }, () => new EditorOverlay(new UiPainter(engine), Screen = new EditorScreen(Session, options.Title == DesktopOptions.DefaultTitle ? "Stillframe editor" : options.Title)));
        }
        catch
        {
            Dispose();
            throw;
        }

        // Closing the window with unsaved work asks first; the editor ends the run once it is answered.
        Host.HoldsClose = true;
        Session.Closer = (() => Host.CloseRequested, Host.DismissClose);

        Engine.Scenes.Load(EditorScene.Name);
    }

    public Engine Engine { get; }

    public EditorSession Session { get; }

    public DesktopHost Host { get; } = null!;

    /// <summary>The editor's view, made once the window is open.</summary>
    public EditorScreen Screen { get; private set; } = null!;

    public void Dispose()
    {
        // Closing may come from another flow than the one that opened the window (a test's clean-up).
        using var entered = Engine.Enter();
        Host?.Dispose();
        Session.Dispose();
        _badges.Dispose();
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }

    // Stands in for a new level until it reads; it is never played, since a level that does not read cannot be.
    private static LevelFile Placeholder() => new()
    {
        Name = "New",
        Goal = string.Empty,
        Moment = 0.5f,
        Camera = new CameraFile { Eye = new Vector3(0, 4.4f, -10.2f), Focus = Vector3.UnitY },
        Effects = new EffectsFile { At = Vector3.UnitY, Burst = Color.White },
        Pieces = [],
    };
}
