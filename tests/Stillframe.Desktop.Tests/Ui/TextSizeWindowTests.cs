using core.ui;
using Stillframe.Content.Hud;
using Stillframe.Content.SharedLevels;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>Every screen of the main scene drawn in a real window at the handheld's 1280 × 800, at 800 × 600, at the
/// phone's 540 × 960 and at the smallest window the game allows, 320 × 400, at each text size: the smallest text
/// drawn is measured by the pixel size its font is drawn at (the height of a line's letters from the top of the
/// tallest to the bottom of the lowest). Nothing is under 9 px, and body text (the regular face: sentences, hints,
/// the key lines) is at least 12 px but on the smallest window, where 9 px is all it has room for; the bold face is
/// for labels and headlines. The same holds in the longest and the tallest languages.</summary>
public sealed class TextSizeWindowTests : IDisposable
{
    private const float Smallest = 9f;
    private const float SmallestBody = 12f;
    private const int SmallestWindowHeight = 400;

    private GameWindow? _window;

    public void Dispose() => _window?.Dispose();

    // English at each shape; German and Russian (the longest words) and Chinese and Japanese (the tallest) at the
    // small shapes, where a translation that gives back size for room is likeliest to go under.
    public static TheoryData<int, int, int, string> Shapes()
    {
        var shapes = new TheoryData<int, int, int, string>
        {
            { 1280, 800, 100, "en" }, { 800, 600, 100, "en" }, { 540, 960, 100, "en" }, { 320, 400, 100, "en" },
            { 1280, 800, 150, "en" }, { 800, 600, 125, "en" }, { 540, 960, 150, "en" }, { 320, 400, 150, "en" },
        };
        foreach (var language in new[] { "de", "ru", "zh-Hans", "ja" })
        {
            foreach (var (width, height) in new[] { (320, 400), (540, 960), (800, 600), (1280, 800) })
            {
                shapes.Add(width, height, 100, language);
                shapes.Add(width, height, 150, language);
            }
        }

        return shapes;
    }

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void NoScreenDrawsTextTooSmallToRead(int width, int height, int textSize, string language)
    {
        _window = new GameWindow(width, height, withXdotool: false, drawUi: true);
        var host = _window.Host;
        var painter = _window.Painter!;
        _window.Assets.PlayerSettings.SetTextSize(textSize);
        _window.Assets.PlayerSettings.SetLanguage(language);
        var smallestBody = height <= SmallestWindowHeight ? Smallest : SmallestBody;
        var canvas = SceneObject.FindFirst<MainCanvasManager>()!;
        var market = SceneObject.FindFirst<MarketViewPanel>()!;
        var settings = SceneObject.FindFirst<SettingsView>()!;
        var cards = SceneObject.FindFirst<PauseMenu>()!;

        var found = new List<string>();
        void Measure(string screen)
        {
            host.Run(3);
            foreach (var command in painter.DrawList.Commands)
            {
                if (command.Kind != UiDrawKind.Text || command.Lines.All(string.IsNullOrWhiteSpace))
                {
                    continue;
                }

                var text = string.Join(" ", command.Lines);
                var least = command.Bold ? Smallest : smallestBody;
                if (command.FontSize < least)
                {
                    found.Add($"{screen}: \"{text}\" at {command.FontSize:0.0} px (needs {least} px)");
                }
            }
        }

        Measure("menu");
        market.Show();
        Measure("market");
        market.Hide();
        settings.SwitchPanel();
        Measure("settings");
        settings.SwitchPanel();
        _window.Engine.Context.Set(new ExchangePlace(new Uri("http://exchange.test/"), _window.Engine.DataFolder) { Network = () => new References.ReferencePicturesWindowTests.ThreeLevels() });
        var exchange = canvas.SceneObject.GetComponentsInChildren<SharedLevelsCard>(includeInactive: true)[0];
        exchange.Show();
        for (var i = 0; i < 2000 && exchange.IsWaiting; i++)
        {
            Thread.Sleep(1);
            host.Run(1);
        }

        Measure("exchange");
        exchange.Close();
        canvas.StartGame();
        Measure("play");
        cards.OpenPause();
        Measure("pause");
        cards.Resume();
        canvas.SwitchPanel(canvas._winPanel);
        Measure("win");

        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }
}
