using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Ui;

/// <summary>At every text size the words keep room around them, headless in the main scene on a 540 × 960 screen:
/// a pill's caption leaves free at least a quarter of the pill's height at each end (MARKET, RESTART and the key
/// cells once filled theirs edge to edge at 150 %), and the win card's line stays clear of its REPLAY pill, in English
/// and in the longest (German, Russian) and the tallest (Chinese, Japanese) languages, measured as they are shown.</summary>
public sealed class LargeTextRoomTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public LargeTextRoomTests()
    {
        GameContent.RegisterScenes(_game.Engine, _assets);
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _host.Run(2);
    }

    public void Dispose() => _game.Dispose();

    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    [Theory]
    [InlineData(100, "en")]
    [InlineData(125, "en")]
    [InlineData(150, "en")]
    [InlineData(100, "de")]
    [InlineData(150, "de")]
    [InlineData(100, "ru")]
    [InlineData(150, "ru")]
    [InlineData(100, "zh-Hans")]
    [InlineData(150, "zh-Hans")]
    [InlineData(100, "ja")]
    [InlineData(150, "ja")]
    public void EveryPillsCaptionKeepsClearOfItsEnds(int textSize, string language)
    {
        _assets.PlayerSettings.SetTextSize(textSize);
        _assets.PlayerSettings.SetLanguage(language);
        var settings = SceneObject.FindFirst<SettingsView>()!;
        var crowded = new List<string>();

        Measure("menu", crowded);
        Canvas.StartGame();
        Measure("play", crowded);
        settings.SwitchPanel();
        Canvas.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "KEYS Tab").Click();
        Measure("keys", crowded);

        Assert.True(crowded.Count == 0, string.Join("\n", crowded));
        Assert.Equal(language, TextTranslation.Of(_game.Engine).Language);
    }

    [Theory]
    [InlineData(100, "en")]
    [InlineData(150, "en")]
    [InlineData(150, "de")]
    [InlineData(150, "ru")]
    [InlineData(150, "zh-Hans")]
    [InlineData(150, "ja")]
    public void TheWinCardsLineStaysClearOfItsReplayPill(int textSize, string language)
    {
        _assets.PlayerSettings.SetTextSize(textSize);
        _assets.PlayerSettings.SetLanguage(language);
        Canvas.StartGame();
        Canvas.SwitchPanel(Canvas._winPanel);
        Draw();

        var card = Canvas._winPanel.Transform.Children.Single(c => c.Name == "Card");
        var line = card.Children.Single(c => c.Name == "Line").SceneObject.GetComponent<Text>()!;
        var replay = card.Children.Single(c => c.Name == "Replay").SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var drawn = TextMeasurement.Current.MeasureWidth(line.Shown, line.DrawnFontSize, line.Bold) * line.Rect.PixelScale;
        var rect = line.Rect.ScreenRect;
        var right = rect.Center.X + (drawn / 2f);

        Assert.True(drawn <= rect.Width, $"the line is {drawn:0} px wide in {rect.Width:0}");
        Assert.True(right < replay.XMin, $"the line ends at {right:0}, the pill starts at {replay.XMin:0}");
    }

    private void Draw()
    {
        _host.Run(2);
        new UiDrawList().Build(_game.Engine.Context);
    }

    private void Measure(string screen, List<string> crowded)
    {
        Draw();
        // Every pill with words on it, a button's or not (the level's pill on the play screen).
        foreach (var face in Canvas.SceneObject.GetComponentsInChildren<Image>())
        {
            if (face.Rect.ScreenRect is not { Height: > 0f } pill || pill.Width < pill.Height
                || face.CornerRadius * face.Rect.PixelScale < (pill.Height / 2f) - 1f)
            {
                continue;
            }

            foreach (var caption in face.SceneObject.GetComponentsInChildren<Text>())
            {
                if (caption.Shown.Length == 0 || caption.DrawnFontSize <= 0f)
                {
                    continue;
                }

                var width = TextMeasurement.Current.MeasureWidth(caption.Shown, caption.DrawnFontSize, caption.Bold) * caption.Rect.PixelScale;
                if (width > pill.Width - (pill.Height / 2f))
                {
                    crowded.Add($"{screen}: \"{caption.Shown}\" is {width:0} px wide in a pill {pill.Width:0} x {pill.Height:0}");
                }
            }
        }
    }
}
