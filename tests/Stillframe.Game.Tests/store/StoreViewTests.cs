/*
 * Checks the market view on top of the stores: page building, switching and closing, selection
 * from a tile, and the timed random buy that hovers over tiles before purchasing one. OpenMarket
 * builds a MarketFixture, runs a frame so the pages exist, shows the market and resets the clock.
 * The fixture records hovers and purchases with their times, and Looks gives one word per tile.
 * Tests move time forward with RunSeconds, so the moments at which they stop matter.
 */
using store;

namespace Stillframe.Game.Tests.store;

public sealed class StoreViewTests : IDisposable
{
    /// <summary>
    /// Seconds from the click to each hover with the default number of steps. The purchase comes
    /// one more interval later, at 4.5.
    /// </summary>
    private static readonly float[] DefaultHoverTimes = [0.5f, 1.0f, 1.5f, 2.0f, 2.5f, 3.0f, 3.5f, 4.0f];

    private readonly GameTestContext _game = new(seed: 3);

    public void Dispose() => _game.Dispose();

    private static StoreData Record(int selected, params bool[] bought) => new() { idSelectedProduct = selected, isBoughtProducts = bought };

    /// <summary>
    /// Builds the flag list from the ids that are bought: Bought(6, 0, 2) gives true, false, true,
    /// false, false, false.
    /// </summary>
    private static bool[] Bought(int count, params int[] ids) => Enumerable.Range(0, count).Select(ids.Contains).ToArray();

    private MarketFixture OpenMarket(Action<StoreViewPanel>? configurePage = null, params StoreData[] records)
    {
        if (records.Length == 0)
        {
            // Page 0 has product 0 selected, 2 bought and 1, 3, 4 and 5 for sale. Page 1 has
            // product 1 selected and the rest for sale. Tests that pass no records rely on these
            // tile numbers.
            records = [Record(0, Bought(6, 0, 2)), Record(1, Bought(6, 1))];
        }

        var market = new MarketFixture(_game, records, configurePage);
        market.Host.RunFrame();
        market.Market.Show();
        // Resetting after the market is shown makes recorded times count from here, so a click
        // made straight afterwards is at time 0.
        market.ResetClock();
        return market;
    }

    [Fact]
    public void TheMarketBuildsEveryPageHiddenWithOneTilePerProductInItsProductsLook()
    {
        var market = new MarketFixture(_game, [Record(0, Bought(6, 0, 2)), Record(-1, Bought(7, 3))]);
        market.Host.RunFrame();

        Assert.True(market.Market.isInited);
        // The words follow from the records: S is the selected tile, B a bought one and L one
        // still for sale. Page 1 has the selected id -1, so it shows no S.
        Assert.Equal("S L B L L L", market.Looks(0));
        Assert.Equal("L L L B L L L", market.Looks(1));
        Assert.All(market.Pages, p => Assert.False(p._contents.SceneObject.ActiveSelf));
        Assert.Equal([0, 1], market.Pages.Select(p => p.id));
        Assert.All(market.Pages, p => Assert.Same(market.Market, p.marketView));
        var places = market.Pages[0].productsView.Select(v => v.Transform.LocalPosition).ToArray();
        Assert.Equal(places.Length, places.Distinct().Count());
        Assert.Null(market.Market.currentPanelView);
    }

    [Fact]
    public void OpeningShowsTheDefaultPageHeaderButtonsSwitchPagesAndClosingClearsThePage()
    {
        var market = OpenMarket(configurePage: null);
        Assert.Same(market.Pages[0], market.Market.currentPanelView);
        Assert.True(market.Pages[0]._contents.SceneObject.ActiveInHierarchy);

        market.Pages[1]._headerButton!.Click();
        Assert.Same(market.Pages[1], market.Market.currentPanelView);
        Assert.Equal((false, true), (market.Pages[0]._contents.SceneObject.ActiveSelf, market.Pages[1]._contents.SceneObject.ActiveSelf));

        market.Market.Hide();
        // Closing has cleared the current page, so the click has no page to act on. The 5 seconds
        // outlast a whole random buy of 4.5 seconds, so one that had started would have shown up.
        market.Market.OnClickRandomBuy();
        market.RunSeconds(5f);

        Assert.Null(market.Market.currentPanelView);
        Assert.False(market.Market._myPanel.ActiveSelf);
        Assert.Empty(market.Hovers);
        Assert.Empty(market.Purchases);
    }

    [Fact]
    public void ARandomBuyHoversEightTimesHalfASecondApartAndBuysTheLastHoveredAtFourAndAHalfSeconds()
    {
        var market = OpenMarket();

        market.Market.OnClickRandomBuy();
        Assert.True(market.Pages[0].isRandoming);
        // 4.4 seconds falls between the last hover at 4.0 and the purchase at 4.5, so a highlight
        // must be visible. The next second carries the run past the purchase.
        market.RunSeconds(4.4f);
        var midway = market.Looks(0);
        market.RunSeconds(1f);

        Assert.Equal(DefaultHoverTimes, market.Hovers.Select(h => h.Time));
        // These are the tiles for sale in the default record. The choice among them is random, so
        // the test fixes the set and the times, and takes the bought tile from the last hover.
        Assert.All(market.Hovers, h => Assert.Contains(h.Tile, new[] { 1, 3, 4, 5 }));
        Assert.Contains("*", midway, StringComparison.Ordinal);
        var bought = market.Hovers[^1].Tile;
        Assert.Equal([(4.5f, 0, bought)], market.Purchases);
        Assert.Equal(ProductStatue.Selected, market.Pages[0].productsView[bought].statue);
        Assert.Equal("B", Look(market, 0, 0));
        Assert.Equal("S", Look(market, 0, bought));
        Assert.DoesNotContain("*", market.Looks(0), StringComparison.Ordinal);
        Assert.Same(market.Pages[0].productsView[bought], market.Pages[0].productView);
        Assert.False(market.Pages[0].isRandoming);
        Assert.Equal(0, market.Coins.totalCoins);
    }

    [Fact]
    public void ASecondClickDuringARandomBuyIsIgnored()
    {
        var market = OpenMarket();

        market.Market.OnClickRandomBuy();
        market.RunSeconds(1.2f);
        // At 1.2 seconds two hovers have passed. A restart would shift the later times and a
        // second run alongside would add hovers, so the unchanged list rules out both.
        market.Market.OnClickRandomBuy();
        market.RunSeconds(6f);

        Assert.Equal(DefaultHoverTimes, market.Hovers.Select(h => h.Time));
        Assert.Single(market.Purchases);
    }

    [Fact]
    public void WithNothingForSaleARandomBuyWaitsOnceAndEndsWithoutAHighlightOrAPurchase()
    {
        var market = OpenMarket(null, Record(0, true, true, true));

        market.Market.OnClickRandomBuy();
        // The two stops, at 0.45 and 0.55 seconds, bracket the single half-second wait after which
        // the page finds nothing to hover and ends the run.
        market.RunSeconds(0.45f);
        Assert.True(market.Pages[0].isRandoming);
        market.RunSeconds(0.1f);

        Assert.False(market.Pages[0].isRandoming);
        market.RunSeconds(5f);
        Assert.Empty(market.Hovers);
        Assert.Empty(market.Purchases);
        Assert.Equal("S B B", market.Looks(0));
    }

    [Fact]
    public void NoRandomStepsGiveOneHoverAndAPurchaseOneIntervalLater()
    {
        // Product 1 is the only one for sale, so the tile is certain whatever the random choice.
        // Zero steps still give one hover at 0.5 and a purchase at 1.0.
        var market = OpenMarket(p => p._randomSteps = 0, Record(0, true, false));

        market.Market.OnClickRandomBuy();
        market.RunSeconds(2f);

        Assert.Equal([(0.5f, 1)], market.Hovers);
        Assert.Equal([(1.0f, 0, 1)], market.Purchases);
        Assert.Equal("B S", market.Looks(0));
    }

    [Fact]
    public void ARandomBuyGoesOnAndCompletesOnAPageHiddenByAnotherPagesHeader()
    {
        var market = OpenMarket();

        market.Market.OnClickRandomBuy();
        market.RunSeconds(1f);
        // The page is hidden 1 second into its run, and the total of 5 seconds passes the purchase
        // at 4.5. Switching pages differs from closing the market, which cancels the run.
        market.Pages[1]._headerButton!.Click();
        market.RunSeconds(4f);

        var page = market.Pages[0];
        Assert.False(page._contents.SceneObject.ActiveSelf);
        Assert.Equal([(4.5f, 0, Array.IndexOf(page.productsView, page.productView))], market.Purchases);
        Assert.False(page.productView!.isHovered);
        Assert.False(market.Pages[0].isRandoming);
        // The click goes to the current page, which is now page 1, so page 0's finished run plays
        // no part.
        market.Market.OnClickRandomBuy();
        Assert.True(market.Pages[1].isRandoming);
    }

    [Fact]
    public void ClosingTheMarketCutsARandomBuyShortWithNothingBoughtAndTheNextOneWorks()
    {
        var market = OpenMarket();
        market.Market.OnClickRandomBuy();
        // Hovers at 0.5, 1.0, 1.5 and 2.0 have happened by now, which gives the count of 4 checked
        // below. Closing must also remove the highlight, as the looks return to their starting
        // words.
        market.RunSeconds(2.2f);
        Assert.Contains("*", market.Looks(0), StringComparison.Ordinal);

        market.Market.Hide();
        market.RunSeconds(5f);

        Assert.False(market.Pages[0].isRandoming);
        Assert.Equal("S L B L L L", market.Looks(0));
        Assert.Empty(market.Purchases);
        Assert.Equal(4, market.Hovers.Count);

        market.Market.Show();
        // The hovers of the cancelled run and the elapsed time are dropped so that the second run
        // can be compared with the same default times. Purchases needs no clearing, being empty at
        // this point.
        market.Hovers.Clear();
        market.ResetClock();
        market.Market.OnClickRandomBuy();
        market.RunSeconds(5f);
        Assert.Equal(DefaultHoverTimes, market.Hovers.Select(h => h.Time));
        Assert.Equal([(4.5f, 0, market.Hovers[^1].Tile)], market.Purchases);
    }

    [Fact]
    public void ASingleProductForSaleIsTheOneBought()
    {
        var market = OpenMarket(null, Record(0, true, true, false, true));

        market.Market.OnClickRandomBuy();
        market.RunSeconds(5f);

        Assert.All(market.Hovers, h => Assert.Equal(2, h.Tile));
        Assert.Equal("B B S B", market.Looks(0));
    }

    [Fact]
    public void SelectingFromATileWorksOnlyForABoughtProductThatIsNotSelected()
    {
        var market = OpenMarket();
        var tiles = market.Pages[0].productsView;

        // Tile 1 is still for sale and tile 0 is already selected, so neither call may change a
        // look. Tile 2 is bought, and selecting it turns tile 0 back to B.
        tiles[1].MakeSelect();
        tiles[0].MakeSelect();
        Assert.Equal("S L B L L L", market.Looks(0));

        tiles[2].MakeSelect();
        Assert.Equal("B L S L L L", market.Looks(0));
        Assert.Equal(2, market.Stores[0].GetIDSelectedProduct());
    }

    [Fact]
    public void TilesOfAnUnloadedSceneNoLongerFollowTheirProducts()
    {
        var market = new MarketFixture(_game, [Record(0, Bought(3, 0))]);
        market.Host.RunFrame();
        var oldTile = market.Pages[0].productsView[1];

        _game.Engine.Scenes.Register("Empty", _ => { });
        _game.Engine.Scenes.Load("Empty");
        // The store outlives the scene and its product still changes state. The old tile must keep
        // ForBuy, which shows that its link to the product ended with the scene.
        market.Stores[0].BuyProduct(1);

        Assert.Equal(ProductStatue.ForBuy, oldTile.statue);
        Assert.Empty(_game.Log.Entries);
    }

    private static string Look(MarketFixture market, int page, int tile) => market.Looks(page).Split(' ')[tile];
}
