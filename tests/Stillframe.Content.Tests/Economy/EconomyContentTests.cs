/*
 * Checks how coins are paid and taken, and how bought themes and coin styles show in the scene and
 * the market. The constructor only registers the scenes; tests that need one call LoadMain, which
 * loads it, runs a frame and returns the market panel. Most purchases go straight to the stores in
 * the shared assets, and a frame is run before the looks are read. One test instead runs the whole
 * app with its own data folder and reads the file it saved.
 */
using engine.coin;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Economy;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using store;

namespace Stillframe.Content.Tests.Economy;

public sealed class EconomyContentTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public EconomyContentTests()
    {
        _host = new HeadlessHost(_game.Engine);
        GameContent.RegisterScenes(_game.Engine, _assets);
    }

    public void Dispose() => _game.Dispose();

    private MarketViewPanel LoadMain()
    {
        _game.Engine.Scenes.Load("Main");
        _host.RunFrame();
        return SceneObject.FindFirst<MarketViewPanel>()!;
    }

    [Fact]
    public void ThreeAutoplayedWinsPayThreeThousandOnTopOfTheFirstRunTotal()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // A subfolder of its own keeps the app's saved data apart from whatever this test's engine
        // keeps in the same data folder.
        var folder = Path.Combine(_game.DataFolder, "app");

        var exit = App.Run(["--headless", "--autoplay", "--levels", "3", "--data-dir", folder], output, error);

        Assert.Equal(0, exit);
        // Three wins at 1000 coins each come on top of the starting 250, which makes 3250.
        var total = GameAssets.FirstRunCoins + 3000;
        Assert.Equal($"{{\"totalCoins\":{total}}}", File.ReadAllText(Path.Combine(folder, "data", "engine.coin.Data.json")));
        Assert.Contains($"wins 3, coins {total},", output.ToString(), StringComparison.Ordinal);
        // The game's first failure leaves a replay of the run in the data folder's crash folder.
        Assert.False(Directory.Exists(Path.Combine(folder, "crash")), "the run had a failure");
    }

    [Fact]
    public void TheMenuThePlayAndTheWinPanelsShowTheCoinsAndTheMenuOpensAMarketOfTwoPagesOfSixTiles()
    {
        var market = LoadMain();

        var displays = SceneObject.FindFirst<core.ui.MainCanvasManager>()!.SceneObject.GetComponentsInChildren<TotalCoinsCountText>(includeInactive: true);
        // Hidden panels are searched too, since only one panel is active at a time and the other
        // displays would be missed.
        Assert.Equal(4, displays.Count);
        Assert.Equal("250", displays[0].textTotalCoins.Value);
        Assert.True(market.isInited);
        Assert.Equal([6, 6], market.storesPanels.Select(p => p.productsView.Length));

        ButtonNamed("Market").Click();

        Assert.Same(market.storesPanels[0], market.currentPanelView);
        // On a fresh save the first theme is already owned and in use, so only the others are
        // locked.
        Assert.Equal(["IN USE", "LOCKED", "LOCKED"], market.currentPanelView!.productsView.Take(3).Select(ShownCaption));
    }

    [Fact]
    public void BuyingAThemeChangesTheBackdropAndBuyingACoinStyleRepaintsTheBadges()
    {
        var market = LoadMain();
        var camera = Camera.Main!;
        Assert.Equal(ThemeLooks.Themes[0].Backdrop, camera.BackgroundColor);

        // No selection follows, so the new looks checked below also show that buying a product
        // puts it in use.
        _assets.ThemeStore.BuyProduct(3);
        _assets.CoinStore.BuyProduct(4);
        _host.RunFrame();

        var theme = ThemeLooks.Themes[3];
        Assert.Equal(theme.Backdrop, camera.BackgroundColor);
        var stage = core.level.LevelsManager.currentLevel!.SceneObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Stage");
        Assert.Equal(theme.Stage, stage.Color);
        var strip = SceneObject.FindFirst<core.ui.LevelsProgress>()!;
        Assert.Equal(theme.Accent, strip._progressImage.Color);
        var current = strip._contents.SceneObject.GetComponentsInChildren<core.ui.LevelInfoUI>()[0].currentObject!;
        Assert.True(current.ActiveSelf);
        // The ring is left out because it does not take the accent; the other images of the
        // current level's mark must.
        Assert.All(current.GetComponentsInChildren<Stillframe.Platform.UI.Image>().Where(i => i.Name != "Ring"), i => Assert.Equal(theme.Accent, i.Color));
        var menuBadge = SceneObject.FindFirst<core.ui.PanelMenu>()!.SceneObject.GetComponentInChildren<CoinBadge>()!;
        Assert.Equal(ThemeLooks.Coins[4].Rim, menuBadge.Rim!.Color);

        market.Show();
        var marketBadge = market.SceneObject.GetComponentInChildren<CoinBadge>()!;
        Assert.Equal(ThemeLooks.Coins[4].Face, marketBadge.Face!.Color);
    }

    [Fact]
    public void ALevelFirstSeenAfterAThemeWasBoughtStandsOnThatThemesStage()
    {
        LoadMain();
        _assets.ThemeStore.BuyProduct(3);
        _host.RunFrame();
        // Goes up from the current level to its parent and takes the last level there whose parts
        // are not made yet. The theme was bought before those parts exist, so repainting existing
        // pieces cannot explain their colours.
        var far = core.level.LevelsManager.currentLevel!.Transform.Parent!.SceneObject.GetComponentsInChildren<core.level.GameLevel>()
            .Last(l => l.GetComponent<DeferredParts>() is { IsMade: false });

        // Asking for a part makes the level's pieces, as its first sight does.
        _ = far.burst;

        var theme = ThemeLooks.Themes[3];
        var renderers = far.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(theme.Stage, renderers.Single(r => r.Name == "Stage").Color);
        Assert.Equal(theme.StageEdge, renderers.Single(r => r.Name == "Stage Edge").Color);
    }

    [Fact]
    public void TheHintSaysSoOnceThePageShownHasNothingLeftToBuy()
    {
        var market = LoadMain();
        market.Show();
        var hint = market.SceneObject.GetComponentsInChildren<Stillframe.Platform.UI.Text>()
            .Single(t => t.SceneObject.Name == "Hint");
        _host.RunFrame();
        Assert.Equal(MarketHint.ForSaleText, hint.Value);

        // Starts at 1 because product 0 is owned from the start; after the loop the theme page has
        // nothing left to sell.
        for (var id = 1; id < _assets.ThemeStore.GetTotalProducts(); id++)
        {
            _assets.ThemeStore.BuyProduct(id);
        }

        _host.RunFrame();
        Assert.Equal(MarketHint.CompleteText, hint.Value);
        Assert.False(ButtonNamed("Random Buy").Interactable);

        // The coin styles are still unbought, so the hint and the buy button must go by the page
        // shown and not by the market as a whole.
        ButtonNamed("COINS Tab").Click();
        _host.RunFrame();
        Assert.Equal(MarketHint.ForSaleText, hint.Value);
        Assert.True(ButtonNamed("Random Buy").Interactable);
    }

    [Fact]
    public void TheSceneTakesFiveHundredForALossOnlyWhenThePlayerHasThem()
    {
        LoadMain();

        // With 250 coins the player cannot pay 500, so the loss takes nothing, not even the part
        // that is there.
        GameDelegate.InvokeOnLose();
        Assert.Equal(GameAssets.FirstRunCoins, _assets.CoinsData.totalCoins);

        // The win brings 250 up to 1250 and the loss then takes 500, which leaves 750, or the
        // starting coins plus 500.
        GameDelegate.InvokeOnWin();
        GameDelegate.InvokeOnLose();
        Assert.Equal(GameAssets.FirstRunCoins + 500, _assets.CoinsData.totalCoins);
    }

    /// <summary>
    /// Searches the whole scene, hidden buttons included, so a name must be unique there or Single
    /// throws.
    /// </summary>
    private static Stillframe.Platform.UI.Button ButtonNamed(string name) =>
        Scenes().SelectMany(r => r.GetComponentsInChildren<Stillframe.Platform.UI.Button>(includeInactive: true))
            .Single(b => b.SceneObject.Name == name);

    private static IEnumerable<SceneObject> Scenes() => Stillframe.Platform.Hosting.Engine.Current.Scenes.ActiveScene!.Roots;

    /// <summary>
    /// A tile has one child object for each state and shows its state by which one is active.
    /// Single makes the test fail if none or two are active at once, instead of reading the first
    /// caption it finds.
    /// </summary>
    private static string ShownCaption(ProductView view) =>
        view.Transform.Children.Select(c => c.SceneObject)
            .Where(o => o.ActiveSelf && o.Name is "Selected" or "Owned" or "Locked")
            .SelectMany(o => o.GetComponentsInChildren<Stillframe.Platform.UI.Text>(includeInactive: true))
            .Single().Value;
}
