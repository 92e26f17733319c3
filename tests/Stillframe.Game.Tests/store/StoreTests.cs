/*
 * Checks the rules of Store: how a record of the selected id and bought flags becomes product
 * states, which purchases and selections are accepted, and when events and the saved file follow.
 * LoadedStore gives a store fresh products, loads it through a scene and then subscribes Listen,
 * which turns events into words in _events. Tests clear that list just before the step they
 * examine. Saved reads the JSON file back, so the record in memory, the product states and the
 * file can be compared separately.
 */
using engine.coin;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;
using store;

namespace Stillframe.Game.Tests.store;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// The store's id ends the file name: id 0 gives this one, and Store.DefaultIdStore gives
    /// StoreDataStore-1.json.
    /// </summary>
    private const string Store0File = "store.StoreDataStore0.json";

    private readonly GameTestContext _game = new();
    /// <summary>
    /// The balance is zero, so a purchase that succeeds shows that no coins are required.
    /// </summary>
    private readonly CoinsData _coins = new() { _data = new Data { totalCoins = 0 } };
    private readonly List<string> _events = [];

    public void Dispose() => _game.Dispose();

    private static ProductSO[] Products(int count) => Enumerable.Range(0, count).Select(_ => new ProductSO()).ToArray();

    private Store LoadedStore(StoreData record, int products = 3, int idStore = 0)
    {
        var store = new Store { _coinData = _coins, _data = record, _idStore = idStore, _products = Products(products) };
        new Scene("Main").Use(store);
        // Listening starts after Use has loaded the store, so events raised during loading do not
        // reach _events.
        Listen(store);
        return store;
    }

    private Store LoadedStore(int selected, params bool[] bought) =>
        LoadedStore(new StoreData { idSelectedProduct = selected, isBoughtProducts = bought });

    private void Listen(Store store)
    {
        store.handleRefresh += (p, s) => _events.Add($"refresh {((ProductSO)p).id} {s}");
        foreach (ProductSO product in store._products!)
        {
            product.handleStateChanged += s => _events.Add($"state {product.id} {s}");
        }
    }

    private static ProductStatue[] States(Store store) => store._products!.Select(p => ((ProductSO)p).state).ToArray();

    private string Saved(string file = Store0File) => File.ReadAllText(_game.RecordFile(file));

    [Fact]
    public void LoadingGivesProductsTheirIdsAndStatesFromTheRecord()
    {
        var store = LoadedStore(0, true, false, false);

        Assert.Equal([ProductStatue.Selected, ProductStatue.ForBuy, ProductStatue.ForBuy], States(store));
        Assert.Equal([0, 1, 2], store._products!.Select(p => ((ProductSO)p).id));
        Assert.All(store._products!, p => Assert.Same(store, ((ProductSO)p).store));
        // No purchase or selection has happened yet, so finding the file here shows that loading
        // itself writes the authored record out.
        Assert.Equal("{\"idSelectedProduct\":0,\"isBoughtProducts\":[true,false,false]}", Saved());
    }

    [Fact]
    public void AStoredRecordReplacesTheAuthoredOneUnderTheStoresOwnFile()
    {
        Directory.CreateDirectory(_game.RecordFolder);
        // The file must exist before the store loads. It differs from the authored record in both
        // the selected id and the second flag, so the states reveal which of the two was used.
        File.WriteAllText(_game.RecordFile("store.StoreDataStore-1.json"), "{\"idSelectedProduct\":1,\"isBoughtProducts\":[true,true,false]}");

        var store = LoadedStore(new StoreData { idSelectedProduct = 0, isBoughtProducts = [true, false, false] }, idStore: Store.DefaultIdStore);

        Assert.Equal([ProductStatue.Bought, ProductStatue.Selected, ProductStatue.ForBuy], States(store));
        Assert.Equal(["store.StoreDataStore-1.json"], _game.FilesUnderDataFolder().Select(Path.GetFileName));
    }

    [Fact]
    public void BuyingIsFreeAndSelectsTheBoughtProductWithNotificationsInOrderBeforeTheSave()
    {
        var store = LoadedStore(0, true, false, false);
        // Handlers run in the order they were added, so this one follows the handler from Listen
        // and its word comes right after each "refresh". It reads the file during the
        // notification; both reads still show product 0 selected, which places the save after the
        // last event.
        store.handleRefresh += (_, _) => _events.Add("saved " + Saved());
        _events.Clear();

        Assert.True(store.BuyProduct(2));

        const string before = "saved {\"idSelectedProduct\":0,\"isBoughtProducts\":[true,false,false]}";
        Assert.Equal(
            ["state 0 Bought", "refresh 0 Bought", before, "state 2 Selected", "refresh 2 Selected", before],
            _events);
        Assert.Equal([ProductStatue.Bought, ProductStatue.ForBuy, ProductStatue.Selected], States(store));
        Assert.Equal("{\"idSelectedProduct\":2,\"isBoughtProducts\":[true,false,true]}", Saved());
        Assert.Equal(0, store.GetTotalCoins());
    }

    [Fact]
    public void OnlyABoughtProductThatIsNotSelectedCanBeSelectedAndNothingBoughtCanBeBoughtAgain()
    {
        var store = LoadedStore(0, true, false, false);
        // This gives the store two bought products, 0 and 2, with 2 selected. Product 0 is then
        // the one that may be selected, and product 1 stays for sale.
        store.BuyProduct(2);
        _events.Clear();

        Assert.True(store.SelectProduct(0));
        Assert.Equal(["state 2 Bought", "refresh 2 Bought", "state 0 Selected", "refresh 0 Selected"], _events);
        Assert.Equal([ProductStatue.Selected, ProductStatue.ForBuy, ProductStatue.Bought], States(store));
        Assert.Equal("{\"idSelectedProduct\":0,\"isBoughtProducts\":[true,false,true]}", Saved());
        _events.Clear();

        // Four refusals in turn: 0 is already selected, 1 is not bought, and 0 and 2 are already
        // bought. A refusal is silent, with no event, no log entry and no change to the file.
        Assert.False(store.SelectProduct(0));
        Assert.False(store.SelectProduct(1));
        Assert.False(store.BuyProduct(0));
        Assert.False(store.BuyProduct(2));
        Assert.Empty(_events);
        Assert.Empty(_game.Log.Entries);
        Assert.Equal("{\"idSelectedProduct\":0,\"isBoughtProducts\":[true,false,true]}", Saved());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(5)]
    public void AnIdOutsideTheListIsAnErrorAndIsRefused(int id)
    {
        // The error has to be announced up front, because disposing the test context fails the
        // test on errors it did not expect.
        _game.ExpectError("The id is out of array lenght");
        var store = LoadedStore(0, true, false, false);
        _events.Clear();

        Assert.False(store.BuyProduct(id));
        Assert.False(store.SelectProduct(id));
        Assert.Null(store.GetProduct(id));

        var message = $"The id is out of array lenght: ID {id}, Array Lenght: 3";
        // Buying, selecting and fetching each log the message once, hence three entries. Id 3 is
        // the first one past a list of three.
        Assert.Equal(3, _game.Log.Entries.Count(e => e == new LogEntry(LogLevel.Error, message)));
        Assert.Empty(_events);
        Assert.Equal("{\"idSelectedProduct\":0,\"isBoughtProducts\":[true,false,false]}", Saved());
    }

    [Theory]
    // Nothing selected.
    [InlineData(-1, 1)]
    // A selected id beyond the list.
    [InlineData(7, 2)]
    public void ABuyWithoutAUsableSelectionDeselectsNothing(int selected, int bought)
    {
        var store = LoadedStore(selected, true, false, false);
        Assert.Equal([ProductStatue.Bought, ProductStatue.ForBuy, ProductStatue.ForBuy], States(store));
        _events.Clear();

        Assert.True(store.BuyProduct(bought));

        // With a usable selection a purchase raises two pairs of events, the first for the product
        // losing its selection. Here neither -1 nor 7 names a product, so only the pair for the
        // bought one remains.
        Assert.Equal([$"state {bought} Selected", $"refresh {bought} Selected"], _events);
        ProductStatue[] expected = [ProductStatue.Bought, ProductStatue.ForBuy, ProductStatue.ForBuy];
        expected[bought] = ProductStatue.Selected;
        Assert.Equal(expected, States(store));
    }

    [Fact]
    public void InitializingAgainRaisesEventsOnlyForProductsWhoseStateDiffers()
    {
        var store = LoadedStore(0, true, false, false);
        store.BuyProduct(1);
        // Rewriting the file behind the store makes all three products differ: 0 goes from Bought
        // to Selected, 1 from Selected to Bought, and 2 from ForBuy to Bought. The second
        // Initialize reads the same values and has nothing to announce. These changes raise the
        // product's state event without the store's refresh event.
        File.WriteAllText(_game.RecordFile(Store0File), "{\"idSelectedProduct\":0,\"isBoughtProducts\":[true,true,true]}");
        _events.Clear();

        store.Initialize();

        Assert.Equal(["state 0 Selected", "state 1 Bought", "state 2 Bought"], _events);
        _events.Clear();
        store.Initialize();
        Assert.Empty(_events);
    }

    [Fact]
    public void ResetChangesTheRecordInMemoryOnlyUntilTheProductsAreRefreshed()
    {
        var store = LoadedStore(2, true, true, true);
        _events.Clear();

        // After a reset the record in memory has product 0 selected and as the only one bought,
        // while the product states and the file keep the old values. RefreshProducts is the step
        // that carries the record over to the states.
        store.ResetData();

        Assert.Equal(0, store.GetIDSelectedProduct());
        Assert.Equal([true, false, false], store._data.isBoughtProducts);
        Assert.Equal([ProductStatue.Bought, ProductStatue.Bought, ProductStatue.Selected], States(store));
        Assert.Equal("{\"idSelectedProduct\":2,\"isBoughtProducts\":[true,true,true]}", Saved());
        Assert.Empty(_events);

        store.RefreshProducts();

        Assert.Equal([ProductStatue.Selected, ProductStatue.ForBuy, ProductStatue.ForBuy], States(store));
    }

    [Fact]
    public void AResetOfAStoreWithoutProductsLeavesItsRecord()
    {
        // With no products assigned there is no first product to fall back on, so the id 4 and the
        // empty flag list must survive the reset.
        var store = new Store { _data = new StoreData { idSelectedProduct = 4, isBoughtProducts = [] } };

        store.ResetData();

        Assert.Equal((4, 0), (store.GetIDSelectedProduct(), store._data.isBoughtProducts.Length));
    }

    [Fact]
    public void AShortBoughtListReadsAsNotBoughtAndGrowsToTheProductListOnAPurchase()
    {
        // One flag for three products: the missing flags read as false, and so does a negative id.
        // Buying product 1 extends [true] to [true, true, false], keeping the old flag.
        var store = LoadedStore(0, true);
        Assert.Equal([ProductStatue.Selected, ProductStatue.ForBuy, ProductStatue.ForBuy], States(store));
        Assert.False(store.IsBoughtProduct(-1));

        Assert.True(store.BuyProduct(1));

        Assert.Equal("{\"idSelectedProduct\":1,\"isBoughtProducts\":[true,true,false]}", Saved());
        Assert.True(store.SelectProduct(0));
    }

    [Fact]
    public void AProductsOwnVetoRefusesTheSelectionAndThePurchase()
    {
        // The flags would otherwise permit both calls: product 1 is bought but not selected, and
        // product 2 is not bought. Only the overrides in Vetoing can therefore cause the refusals.
        var store = new Store { _data = new StoreData { idSelectedProduct = 0, isBoughtProducts = [true, true, false] }, _idStore = 0, _products = [new ProductSO(), new Vetoing(), new Vetoing()] };
        new Scene("Main").Use(store);

        Assert.False(store.SelectProduct(1));
        Assert.False(store.BuyProduct(2));
        Assert.Equal(0, store.GetIDSelectedProduct());
    }

    private sealed class Vetoing : ProductSO
    {
        public override bool AllowBuy() => false;

        public override bool AllowSelect() => false;
    }
}
