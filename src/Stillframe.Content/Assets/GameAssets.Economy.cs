using engine.coin;
using store;

namespace Stillframe.Content.Assets;

/// <summary>The coin ledger and the two stores: colour themes and coin badge styles.</summary>
public sealed partial class GameAssets
{
    /// <summary>The coins a first run starts with, and what a reset gives back.</summary>
    public const int FirstRunCoins = 250;

    /// <summary>The theme store's id; it names the store's record file.</summary>
    public const int ThemeStoreId = 0;

    /// <summary>The coin badge store's id.</summary>
    public const int CoinStoreId = 1;

    private CoinsData? _coinsData;
    private Store? _themeStore;
    private Store? _coinStore;

    /// <summary>The coin ledger.</summary>
    public CoinsData CoinsData => _coinsData ??= new CoinsData
    {
        AssetName = "Coins Data",
        _data = new Data { totalCoins = FirstRunCoins },
        initCoins = FirstRunCoins,
    };

    /// <summary>The colour themes; the first is owned and selected on a first run.</summary>
    public Store ThemeStore => _themeStore ??= CreateStore("Themes Store", ThemeStoreId, "Theme", ThemeLooks.Themes.Select(t => t.Name));

    /// <summary>The coin badge styles; the first is owned and selected on a first run.</summary>
    public Store CoinStore => _coinStore ??= CreateStore("Coins Store", CoinStoreId, "Coin", ThemeLooks.Coins.Select(c => c.Name));

    private Store CreateStore(string name, int id, string kind, IEnumerable<string> productNames)
    {
        var products = productNames.Select(p => (Product)new ProductSO { AssetName = $"{kind} {p}" }).ToArray();
        var store = new Store
        {
            AssetName = name,
            _coinData = CoinsData,
            _idStore = id,
            _products = products,
        };
        store.ResetData();
        return store;
    }
}
