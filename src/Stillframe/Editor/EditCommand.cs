using System.Globalization;
using System.Numerics;
using System.Text;
using Stillframe.Checking;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Badges;
using Stillframe.Content.Editor.Stage;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;

namespace Stillframe.Editor;

/// <summary>Opens a level file in the editor, in the game's window: the editor's scene, its panels over it, and the
/// real play scene for test plays. Test plays keep their records in a scratch folder, never the player's.</summary>
internal static class EditCommand
{
    public static int Run(AppSettings settings, TextWriter output, TextWriter error)
    {
        LevelEditor editor;
        try
        {
            editor = LevelEditor.Open(settings.Edit!);
        }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            error.WriteLine($"stillframe: --edit cannot open \"{settings.Edit}\": {ex.Message}");
            return App.BadUsage;
        }

        var engine = Engine.Create();
        var scratch = Path.Combine(Path.GetTempPath(), "stillframe-edit-" + Guid.NewGuid().ToString("N"));
        engine.DataFolder = scratch;
        var assets = new GameAssets();
        var watch = assets.PlayEdited(editor.Path, editor.Level ?? Placeholder());
        GameContent.RegisterScenes(engine, assets);
        using var badges = new CheckBadges(Check);
        using var session = new EditorSession(engine, editor, assets, watch, badges);
        engine.Scenes.Register(EditorScene.Name, _ => session.Stage = EditorScene.Build(editor, session.View));
        DesktopHost host;
        try
        {
            host = new DesktopHost(engine, new DesktopOptions { Width = settings.WindowSizeGiven ? settings.Width : 1280, Height = settings.WindowSizeGiven ? settings.Height : 720, MsaaSamples = settings.MsaaSamples },
                () => new EditorOverlay(new UiPainter(engine), new EditorScreen(session)));
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"stillframe: {ex.Message}");
            return App.BadUsage;
        }

        try
        {
            using (host)
            {
                engine.Scenes.Load(EditorScene.Name);
                var run = host.Run(settings.Frames, settings.Screenshot, () => AppExit.IsRequested);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {run.Frames}, edits {editor.History.Count}, saved {(!editor.IsDirty ? "yes" : "no")}"));
                return run.ScreenshotProblem is { } problem ? Fail(error, problem) : 0;
            }
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    // The checker proper, on the text as it is now, in a process of its own.
    private static IReadOnlyList<CheckResult> Check(string text, CancellationToken cancel)
    {
        var file = Path.Combine(Path.GetTempPath(), $"stillframe-badges-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(file, text, new UTF8Encoding(false));
            return CheckerProcess.Check(file, cancel);
        }
        finally
        {
            File.Delete(file);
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

    private static int Fail(TextWriter error, string problem)
    {
        error.WriteLine($"stillframe: {problem}");
        return 1;
    }
}
