using core.ui;
using Stillframe.Content.Settings;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>The credits are the longest text on any card. Drawn in a real window with the real fonts, every line of
/// them stays inside the card's text area and above its CLOSE pill. The window is the phone, the smallest the game
/// allows (320 × 400, where the 9 px floor leaves no size to give back) or a landscape one, and the words are English
/// or the longest translations.</summary>
public sealed class AboutCardWindowTests : IDisposable
{
    private GameWindow? _window;

    public void Dispose() => _window?.Dispose();

    [SkippableTheory]
    [InlineData(320, 400, 100, "en")]
    [InlineData(320, 400, 150, "en")]
    [InlineData(320, 400, 150, "ru")]
    [InlineData(320, 400, 150, "de")]
    [InlineData(540, 960, 150, "ru")]
    [InlineData(800, 600, 150, "ru")]
    [InlineData(1280, 800, 150, "de")]
    public void TheCreditsStayAboveClose(int width, int height, int textSize, string language)
    {
        _window = new GameWindow(width, height, withXdotool: false, drawUi: true);
        _window.Assets.PlayerSettings.SetTextSize(textSize);
        _window.Assets.PlayerSettings.SetLanguage(language);
        SceneObject.FindFirst<SettingsView>()!.SwitchPanel();
        var about = SceneObject.FindFirst<SettingsCards>()!.AboutCard;
        about.SetActive(true);
        _window.Host.Run(3);

        var credits = about.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Credits");
        var close = about.GetComponentsInChildren<UiRect>().Single(r => r.SceneObject.Name == "Close").ScreenRect;
        var drawn = _window.Painter!.DrawList.Commands.Single(c => c.Kind == UiDrawKind.Text && c.Source == credits);

        // Screen rectangles run up from the window's foot; the credits are drawn down from their area's top.
        var foot = drawn.ScreenRect.YMax - (drawn.Lines.Count * drawn.LineHeight);
        Assert.True(foot >= drawn.ScreenRect.Y - 0.5f, $"{drawn.Lines.Count} lines of {drawn.FontSize:0.0} px end {drawn.ScreenRect.Y - foot:0} px below their area");
        Assert.True(foot >= close.YMax, $"{drawn.Lines.Count} lines of {drawn.FontSize:0.0} px end {close.YMax - foot:0} px inside CLOSE");
    }
}
