using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Badges;
using Stillframe.Desktop.Editor;
using Stillframe.Editor;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Tests.Editor;

/// <summary>The editor's layout at the window shapes its guide shows: with a pivot that spins selected, every
/// control stands inside the window and none covers another. With STILLFRAME_RENEW_EDITOR_PICTURES=1 it also takes
/// the guide's pictures again (docs/screens/editor-WxH.png).</summary>
public sealed class EditorPictureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private EditorWindow? _window;

    public void Dispose()
    {
        _window?.Dispose();
        _folder.Dispose();
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(800, 600, "ru")]
    [InlineData(800, 600, "de")]
    [InlineData(1280, 720, "fr")]
    [InlineData(800, 600, "ja")]
    public void EveryControlStandsInsideTheWindowAndClearOfTheOthers(int width, int height, string? language = null)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        var file = Path.Combine(_folder.Path, "22-safe.json");
        File.Copy(Path.Combine(Content.Levels.LevelLibrary.DefaultFolder, "22-safe.json"), file);
        var editor = LevelEditor.Open(file);
        _window = new EditorWindow(editor, new DesktopOptions { Width = width, Height = height, Title = $"Stillframe editor pictures {Guid.NewGuid():N}", VSync = false }, language);
        editor.Selection = "Dial 1";
        editor.Time = 0.2f;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool Ready() => _window.Session.Badges.AllPass && _window.Session.Badges.Badges.Any(b => b.Rule == "bot")
            && _window.Screen.Ui.Placed.ContainsKey("Dial 1/motion/0/degrees/2");
        while (!Ready() && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            _window.Host.RunFrame();
        }

        Assert.True(Ready(), "the badges never all passed: " + string.Join(", ", _window.Session.Badges.Badges.Select(b => $"{b.Rule} {b.State}")));
        _window.Host.RunFrame();
        // The panels' controls, not the marks on the stage and the timeline (handles and keys go where the level puts them).
        var placed = _window.Screen.Ui.Placed.Where(p => !p.Key.StartsWith("handle ", StringComparison.Ordinal)
            && (!p.Key.StartsWith("key ", StringComparison.Ordinal) || p.Key.Split(' ').Length == 2)).ToList();
        foreach (var handle in new[] { "handle x", "handle y", "handle z", "handle turn" })
        {
            var at = _window.Screen.Ui.Placed[handle];
            Assert.True(at.Y + 3 >= 0 && at.Y + 3 <= height && at.X + 3 >= 0 && at.X + 3 <= width, $"{handle} at {at} cannot be grabbed in {width}x{height}");
        }

        Assert.Contains(placed, p => p.Key == "Dial 1/motion/0/degrees/2");
        foreach (var (name, area) in placed)
        {
            Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= width + 0.5f && area.Y + area.Height <= height + 0.5f, $"{name} at {area} leaves {width}x{height}");
        }

        var clashes = placed.SelectMany((a, i) => placed.Skip(i + 1).Where(b => Overlap(a.Value, b.Value)).Select(b => $"{a.Key} / {b.Key}")).ToList();
        Assert.True(clashes.Count == 0, string.Join("; ", clashes));

        // Words of a longer language are brought down to fit: a caption stays inside its button, a label in front of
        // its fields (a channel's label shares its place only with the tip area that names its motion).
        var captions = _window.Screen.Ui.Captions;
        foreach (var (name, area) in placed.Where(p => captions.ContainsKey(p.Key)))
        {
            var caption = captions[name];
            Assert.True(caption.X >= area.X - 0.5f && caption.X + caption.Width <= area.X + area.Width + 0.5f, $"the caption of {name} ({caption.Width:0} px) runs out of its button ({area.Width:0} px) in {language ?? "en"}");
        }

        var labelClashes = captions.Where(c => c.Key.StartsWith("label ", StringComparison.Ordinal))
            .SelectMany(label => placed.Where(p => !p.Key.EndsWith("/moves", StringComparison.Ordinal) && Overlap(label.Value, p.Value)).Select(p => $"{label.Key} / {p.Key}"))
            .ToList();
        Assert.True(labelClashes.Count == 0, string.Join("; ", labelClashes));
        Assert.True(captions.Values.All(c => c.Height >= EditorUi.MinimumFittedSize - 0.01f), "a caption was drawn under the smallest size that reads");

        if (language is null && Environment.GetEnvironmentVariable("STILLFRAME_RENEW_EDITOR_PICTURES") == "1")
        {
            var docs = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "docs", "screens");
            _window.Host.Run(1, Path.GetFullPath(Path.Combine(docs, $"editor-{width}x{height}.png")));
        }

        // With nothing selected the timeline's foot holds a hint instead of its buttons: it too stays in the window.
        editor.Selection = null;
        _window.Host.RunFrame();
        _window.Host.RunFrame();
        var hint = _window.Screen.Ui.Placed["timeline hint"];
        Assert.True(hint.X + hint.Width <= width + 0.5f && hint.Y + hint.Height <= height + 0.5f, $"the timeline's hint at {hint} leaves {width}x{height}");
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
