using System.Globalization;
using System.Numerics;
using core.level;
using core.ui;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Cameras;
using Stillframe.Content.Lesson;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Checking;

/// <summary>Every level opened in the real main scene, headless, at the window shapes players use: at the start
/// every piece is on screen and clear of the menu's UI and of the play UI, and at the moment clear of the play UI.</summary>
internal static class LayoutTrial
{
    /// <summary>The window shapes checked: phones, desktop windows and an ultra-wide screen.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Shapes =
        [(540, 960), (720, 1600), (1080, 1920), (800, 600), (1280, 720), (1920, 1080), (2560, 1080)];

    // Rounding of projected corners to pixels.
    private const float Slack = 1f;

    // The loading scene hands over to the main scene within a few frames, and a level opens within a few more.
    private const int StartFrames = 3;
    private const int MostLoadFrames = 120;

    // The layout and the framing follow a new window size within a frame; one more lets both settle.
    private const int ResizeFrames = 2;

    // Renderers of the shared stage, which the portrait view spreads under the UI on purpose.
    private static readonly string[] StageNames = ["Stage", "Stage Edge"];

    /// <summary>The verdict on each level in order, up to the first level at which <paramref name="stop"/>, when given, says to stop.</summary>
    public static IReadOnlyList<CheckResult> Run(IReadOnlyList<LevelFile> levels, string dataFolder, Func<bool>? stop = null)
    {
        using var trial = TrialGame.Create(levels, dataFolder);
        var (engine, problems, assets, host) = (trial.Engine, trial.Problems, trial.Assets, trial.Host);
        engine.Scenes.Load(GameContent.FirstScene);
        host.Run(StartFrames);
        var results = new List<CheckResult>();
        for (var i = 0; i < levels.Count && stop?.Invoke() != true; i++)
        {
            problems.Take();
            assets.GameSettings.indexTestLevel = i;
            assets.LoaderManager.LoadMainScene();
            var index = i;
            host.Run(MostLoadFrames, () => LevelsManager.currentLevel is { } level && level.levelInfo.idLevel == index && !Gliding());
            var result = LevelsManager.currentLevel is { } shown && shown.levelInfo.idLevel == i
                ? Check(engine, host, shown)
                : new CheckResult("layout", false, string.Create(CultureInfo.InvariantCulture, $"the level did not open in {MostLoadFrames} frames"));
            var logged = problems.Take();
            results.Add(result.Passed && logged.Count > 0 ? new CheckResult("layout", false, $"laid out, but the log says: {logged[0].Message}") : result);
        }

        return results;
    }

    private static CheckResult Check(Engine engine, HeadlessHost host, GameLevel level)
    {
        var canvas = SceneObject.FindFirst<MainCanvasManager>()!;
        var narrowest = (Margin: float.MaxValue, Where: string.Empty);
        foreach (var (width, height) in Shapes)
        {
            engine.ScreenWidth = width;
            engine.ScreenHeight = height;
            host.Run(ResizeFrames);
            var menu = Rectangles(canvas._menuPanel.SceneObject);
            var play = Rectangles(canvas._playPanel.SceneObject);
            foreach (var (pose, time, ui, layout) in new[]
            {
                ("start", 0f, menu, "on the menu"), ("start", 0f, play, "in play"), ("moment", level.winTime, play, "in play"),
            })
            {
                Show(level, time);
                if (Fault(level, width, height, ui) is { } fault)
                {
                    return new CheckResult("layout", false, Text($"at the {pose} {layout} at {width}x{height}: {fault}"));
                }

                var margin = Margin(level, width, height);
                narrowest = margin < narrowest.Margin ? (margin, Text($"at the {pose} at {width}x{height}")) : narrowest;
            }
        }

        return new CheckResult("layout", true, Text($"every piece on screen and clear of the UI at the start and the moment at {Shapes.Count} window shapes; {narrowest.Margin:0} px to spare {narrowest.Where}"));
    }

    private static void Show(GameLevel level, float time)
    {
        var player = level.animator;
        player.Play(player.CurrentStateHash, AnimationPlayer.AnyLayer, time);
        player.Sample();
    }

    private static IEnumerable<(string Name, RectF Rect)> Pieces(GameLevel level)
    {
        var camera = Camera.Main!;
        foreach (var renderer in level.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!StageNames.Contains(renderer.Name) && renderer.Mesh is { VertexCount: > 0 })
            {
                yield return (renderer.Name, OnScreen(camera, renderer));
            }
        }
    }

    private static string? Fault(GameLevel level, int width, int height, List<(string Name, RectF Rect)> ui)
    {
        foreach (var (name, piece) in Pieces(level))
        {
            if (piece.XMin < -Slack || piece.YMin < -Slack || piece.XMax > width + Slack || piece.YMax > height + Slack)
            {
                return Text($"{name} reaches off the screen ({Off(piece, width, height):0} px)");
            }

            foreach (var (element, rect) in ui)
            {
                if (Overlap(piece, rect))
                {
                    return Text($"{name} lies under {element}");
                }
            }
        }

        return null;
    }

    private static float Margin(GameLevel level, int width, int height) =>
        Pieces(level).Select(p => MathF.Min(MathF.Min(p.Rect.XMin, p.Rect.YMin), MathF.Min(width - p.Rect.XMax, height - p.Rect.YMax)))
            .DefaultIfEmpty(0f).Min();

    private static float Off(RectF piece, int width, int height) =>
        MathF.Max(MathF.Max(-piece.XMin, -piece.YMin), MathF.Max(piece.XMax - width, piece.YMax - height));

    // What a panel draws over the stage: every visible image and text, except backdrops that cover the whole
    // screen, the modal windows over a shade, and the first-run lesson, whose hand points into the scene on purpose.
    internal static List<(string Name, RectF Rect)> Rectangles(SceneObject panel)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var found = new List<(string, RectF)>();
        foreach (var graphic in panel.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            var rect = graphic.GetComponent<UiRect>()!.ScreenRect;
            var shows = graphic is Text text ? text.Value.Length > 0 : graphic.Color.A > 0f;
            if (shows && !UnderModal(graphic.Transform) && (rect.Width < screen.X || rect.Height < screen.Y))
            {
                found.Add((graphic.Name, rect));
            }
        }

        return found;
    }

    private static bool UnderModal(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.SceneObject.Name is "Settings Panel" or "Market" or LessonContent.ObjectName)
            {
                return true;
            }
        }

        return false;
    }

    private static RectF OnScreen(Camera camera, MeshRenderer renderer)
    {
        var vertices = renderer.Mesh!.Vertices;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var matrix = renderer.WorldMatrix;
        foreach (var vertex in vertices)
        {
            var seen = camera.WorldToScreenPoint(Vector3.Transform(vertex, matrix));
            min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
            max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
        }

        return new RectF(min, max - min);
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.XMin < b.XMax - Slack && b.XMin < a.XMax - Slack && a.YMin < b.YMax - Slack && b.YMin < a.YMax - Slack;

    private static bool Gliding() => SceneObject.FindFirst<CameraMove>() is { } glide && glide.moveTime < CameraMove.GlideDuration;

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
