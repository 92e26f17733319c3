using core.ui;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels.Generation;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>The menu's row of modes at its longest (the endless run's menu: the solved daily, LEVELS and SHARED) in a
/// real window with the real fonts, at large text. On a window squatter than a phone's the captions are held at the
/// least size drawn, larger against their pills than they were made for. Each caption still leaves a quarter of its
/// pill's height free at either end, no pill meets the next, and the row keeps off the window's sides.</summary>
public sealed class ModeRowWindowTests : IDisposable
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    // The least room a pill keeps from the window's side: the phone's own layout leaves 10 px at 540 wide.
    private const float EdgeMargin = 8f;

    private GameWindow? _window;

    public void Dispose() => _window?.Dispose();

    [SkippableTheory]
    [InlineData(320, 400, "en")]
    [InlineData(320, 400, "ru")]
    [InlineData(320, 400, "de")]
    [InlineData(320, 400, "fr")]
    [InlineData(320, 400, "es")]
    [InlineData(320, 400, "pt-BR")]
    [InlineData(320, 400, "ja")]
    [InlineData(320, 400, "ko")]
    [InlineData(320, 400, "zh-Hans")]
    [InlineData(540, 960, "de")]
    [InlineData(540, 960, "ru")]
    [InlineData(1280, 800, "ru")]
    [InlineData(1280, 800, "de")]
    public void TheSolvedDailysCaptionKeepsInsideItsPill(int width, int height, string language)
    {
        var assets = new GameAssets { Clock = new FixedClock(Christmas) };
        _window = new GameWindow(width, height, assets, withXdotool: false, drawUi: true);
        assets.PlayerSettings.SetTextSize(150);
        assets.PlayerSettings.SetLanguage(language);
        Directory.CreateDirectory(_window.Game.RecordFolder);
        File.WriteAllText(_window.Game.RecordFile("data.DailyData.json"), $"{{\"solvedDate\":{DailyPuzzle.Number(Christmas)},\"solvedCount\":1}}");
        assets.GeneratedData.Initialize();
        assets.PlayEndless();
        _window.Engine.Scenes.Load(GameContent.FirstScene);
        _window.RunUntil(() => SceneObject.FindFirst<MainCanvasManager>()?.activatePanel is PanelMenu);
        _window.Host.Run(3);

        var pills = SceneObject.FindFirst<PanelMenu>()!.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.Name is "Daily" or "Levels" or "Shared")
            .Select(b => (Rect: b.GetComponent<UiRect>()!.ScreenRect, Caption: b.SceneObject.GetComponentInChildren<Text>()!))
            .OrderBy(p => p.Rect.X)
            .ToList();
        Assert.Equal(3, pills.Count);
        Assert.EndsWith(ModeMenu.SolvedMark, pills[0].Caption.Value, StringComparison.Ordinal);
        var measurer = TextMeasurement.Current;
        foreach (var (rect, caption) in pills)
        {
            var drawn = measurer.MeasureWidth(caption.Shown, caption.DrawnFontSize, caption.Bold) * caption.Rect.PixelScale;
            Assert.True(drawn <= rect.Width - (rect.Height / 2f), $"\"{caption.Shown}\" is {drawn:0} px wide in a pill {rect.Width:0} x {rect.Height:0}");
        }

        Assert.True(pills[0].Rect.X >= EdgeMargin && pills[^1].Rect.XMax <= width - EdgeMargin,
            $"the row spans {pills[0].Rect.X:0}-{pills[^1].Rect.XMax:0} px of a window {width} px wide");
        for (var i = 1; i < pills.Count; i++)
        {
            Assert.True(pills[i - 1].Rect.XMax <= pills[i].Rect.X, $"pill {i} starts at {pills[i].Rect.X:0}, inside the one before it");
        }
    }
}
