using Stillframe.Content.Editor;
using Stillframe.Content.Words;
using Stillframe.Editor;

namespace Stillframe.Desktop.Tests.Editor;

/// <summary>The editor's buttons, captions and field labels follow the language it opens in; the names the author
/// gave the pieces stay as written, even one that is also a word of the game's.</summary>
public sealed class EditorLanguageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private EditorWindow? _window;

    public void Dispose()
    {
        _window?.Dispose();
        _folder.Dispose();
    }

    [SkippableTheory]
    [InlineData("de", new[] { "speichern", "rückgängig", "Teil hinzufügen", "Würfel", "Moment setzen", "Ziel" }, "Nicht gespeichert: Donaudampfschifffahrtsgesellschaftskapitänsmütze")]
    [InlineData("ja", new[] { "保存", "元に戻す", "パーツを追加", "立方体", "瞬間に設定", "目標" }, "前回の保存されていない作業が見つかりました。コードを貼り付けました（Ctrl+Z で元に戻す）")]
    public void TheEditorsOwnTextsAreShownInTheLanguageItOpensIn(string language, string[] translated, string unbroken)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        var file = Path.Combine(_folder.Path, "22-safe.json");
        File.Copy(Path.Combine(Content.Levels.LevelLibrary.DefaultFolder, "22-safe.json"), file);
        var editor = LevelEditor.Open(file);
        _window = new EditorWindow(editor, new DesktopOptions { Width = 1280, Height = 720, Title = $"Stillframe editor language {Guid.NewGuid():N}", VSync = false }, language);
        editor.Selection = "Dial 1";
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool Ready() => _window.Screen.Ui.Placed.ContainsKey("save") && _window.Screen.Ui.Placed.ContainsKey("Dial 1/motion/0/degrees/2");
        while (!Ready() && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            _window.Host.RunFrame();
        }

        Assert.True(Ready(), "the editor's panels were never drawn");
        var shown = _window.Screen.Ui.Shown;
        Assert.All(translated, t => Assert.Contains(t, shown));
        Assert.DoesNotContain(shown, t => t is "save" or "undo" or "add a piece" or "cube" or "set moment" or "goal");

        // A word wider than a line (a Japanese sentence has no spaces) still breaks into lines that fit, losing nothing.
        var lines = _window.Screen.Ui.Wrap(unbroken, 120);
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(_window.Screen.Ui.Measure(l) <= 120, $"\"{l}\" is wider than 120 px"));
        Assert.Equal(unbroken.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines).Replace(" ", string.Empty, StringComparison.Ordinal));

        // The safe's body is a piece named "Safe", which is also the level name the tables translate.
        Assert.Contains("Safe", _window.Screen.Ui.Placed.Keys);
        Assert.DoesNotContain(WordTables.Game.For(language)!.Translate("Safe"), shown);
    }
}
