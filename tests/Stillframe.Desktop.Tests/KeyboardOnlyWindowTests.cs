/*
 * Walks the market and the settings with key events alone, in a real window opened by each test. A
 * step moves the focus ring to a button with Tab, presses it, then runs frames until the game's
 * state shows the effect, because keys and panels take frames to act. Buttons are looked up among
 * the active ones, so a panel must be open before its buttons are sought. Both tests end by
 * checking that no key started the play.
 */
using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Desktop.Tests;

/// <summary>The market and the settings played in a real window with real key events alone (xdotool): Tab moves the
/// focus ring, Return presses, Escape backs out.</summary>
public sealed class KeyboardOnlyWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Bounds the search, so a button that Tab cannot reach fails the test instead of looping
    /// forever.
    /// </summary>
    private const int MaxTabs = 30;

    private readonly GameAssets _assets = new();
    private GameWindow? _window;

    private static FocusNavigator Navigator => FocusNavigator.Current!;

    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    /// <summary>
    /// The window stays null when opening it skips the test, hence the null check.
    /// </summary>
    public void Dispose() => _window?.Dispose();

    [SkippableFact]
    public void TheKeysAloneBuyAThemeSelectTheFirstAgainAndCloseTheMarket()
    {
        Open();
        var market = SceneObject.FindFirst<MarketViewPanel>()!;
        var themes = _assets.ThemeStore;

        TabTo(() => Named("Market"));
        Key("Return");
        RunUntil(() => market._myPanel.ActiveSelf && Navigator.RingShown);

        TabTo(() => Named("Random Buy"));
        Key("Return");
        // Product 0 is the selection at the start, so a nonzero id shows that the random pick has
        // finished and selected something else.
        RunUntil(() => market.currentPanelView is { isRandoming: false } && themes.GetIDSelectedProduct() != 0);
        Assert.True(themes.IsBoughtProduct(themes.GetIDSelectedProduct()));

        TabTo(() => market.currentPanelView!.productsView[0].GetComponent<Button>()!);
        // Space is used here and Return elsewhere, so both keys are tried as a press.
        Key("space");
        RunUntil(() => themes.GetIDSelectedProduct() == 0);

        Key("Escape");
        RunUntil(() => !market._myPanel.ActiveSelf);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
        Assert.False(GameManager.isStarted);
    }

    [SkippableFact]
    public void TheKeysAloneSwitchTheSoundOffInTheSettingsAndBackOut()
    {
        Open();
        var settings = SceneObject.FindFirst<SettingsView>()!;

        TabTo(() => Named("Settings Head"));
        Key("Return");
        RunUntil(() => settings.isShowed);

        TabTo(() => settings._audioOn);
        Key("Return");
        RunUntil(() => !settings._audioManager.enableAudio);

        Key("Escape");
        RunUntil(() => !settings.isShowed);
        Assert.False(settings._audioManager.enableAudio);
        Assert.False(GameManager.isStarted);
    }

    /// <summary>
    /// Single throws unless exactly one active button bears the name, so duplicates fail as loudly
    /// as a missing one.
    /// </summary>
    private static Button Named(string name) =>
        Canvas.SceneObject.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.SceneObject.Name == name);

    // The pointer rests over the window so the keys go to it; it is not used.
    private void Open() => _window = new GameWindow(Width, Height, _assets);

    /// <summary>
    /// The target is a function so that it is looked up afresh on each round. Focus already on the
    /// target with the ring hidden still takes one Tab, which shows the ring and ends the loop.
    /// </summary>
    private void TabTo(Func<Button> target)
    {
        for (var i = 0; i < MaxTabs && (Navigator.Focused != target() || !Navigator.RingShown); i++)
        {
            // The first Tab only shows the ring where the focus is; the next ones move it.
            var (before, shown) = (Navigator.Focused, Navigator.RingShown);
            Key("Tab");
            RunUntil(() => Navigator.Focused != before || Navigator.RingShown != shown);
        }

        Assert.Same(target(), Navigator.Focused);
        Assert.True(Navigator.RingShown, "the focus ring is not shown");
    }

    private void Key(string name) => _window!.Key(name);

    private void RunUntil(Func<bool> done) => _window!.RunUntil(done);
}
