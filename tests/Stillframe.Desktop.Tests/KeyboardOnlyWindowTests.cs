using System.Globalization;
using core.ui;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Desktop.Tests;

/// <summary>The market and the settings played in a real window with real key events alone (xdotool): Tab moves the
/// focus ring, Return presses, Escape backs out.</summary>
[Collection("Process")]
public sealed class KeyboardOnlyWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const int MaxFrames = 900;
    private const int MaxTabs = 30;

    private readonly string _folder = Directory.CreateTempSubdirectory("stillframe-keys-window-").FullName;
    private readonly string _title = "Stillframe keys " + Guid.NewGuid().ToString("N")[..8];
    private readonly GameAssets _assets = new();
    private Engine _engine = null!;
    private DesktopHost _host = null!;

    private static FocusNavigator Navigator => FocusNavigator.Current!;

    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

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
        RunUntil(() => market.currentPanelView is { isRandoming: false } && themes.GetIDSelectedProduct() != 0);
        Assert.True(themes.IsBoughtProduct(themes.GetIDSelectedProduct()));

        TabTo(() => market.currentPanelView!.productsView[0].GetComponent<Button>()!);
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

    private static Button Named(string name) =>
        Canvas.SceneObject.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.SceneObject.Name == name);

    private void Open()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(Xdotool.IsInstalled, "xdotool is not installed");
        _engine = Engine.Create();
        _engine.IsTestRun = true;
        _engine.DataFolder = _folder;
        GameContent.RegisterScenes(_engine, _assets);
        _engine.Scenes.Load(MainScene.Name);
        _host = new DesktopHost(_engine, new DesktopOptions { Width = Width, Height = Height, Title = _title, VSync = false });
        _host.Run(5);
        var window = Xdotool.Run("search", "--sync", "--name", _title)?.Split('\n')[0] ?? string.Empty;
        Assert.False(string.IsNullOrEmpty(window), "the window was not found");
        // The pointer rests over the window so the keys go to it; it is not used.
        Xdotool.Run("mousemove", "--window", window, (Width / 2).ToString(CultureInfo.InvariantCulture), (Height / 2).ToString(CultureInfo.InvariantCulture));
        _host.Run(3);
    }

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

    private void Key(string name)
    {
        Xdotool.Run("key", name);
        _host.Run(2);
    }

    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < MaxFrames && !done(); i++)
        {
            _host.RunFrame();
        }

        Assert.True(done(), "the window never got there");
    }
}
