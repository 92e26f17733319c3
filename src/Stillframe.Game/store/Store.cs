using System.Globalization;
using data;
using engine;
using engine.coin;
using Stillframe.Platform.Services;

namespace store;

/// <summary>One store: which of its products are bought and which one is selected, the rules for selecting and
/// buying, the saved record and the change notifications. Buying is free of charge.</summary>
public class Store : ScriptableAsset, IAwaka, IData, IResetData
{
    /// <summary>What every store's saving id starts with; the store's id follows it.</summary>
    public const string SavingIdPrefix = "Store";

    /// <summary>The selected index that selects no product.</summary>
    public const int NoSelection = -1;

    /// <summary>The id of a store whose id was not authored.</summary>
    public const int DefaultIdStore = -1;

    private Action<IProduct, ProductStatue>? _handleRefresh;

    /// <summary>The coin ledger; read only to offer its total.</summary>
    public CoinsData? _coinData;

    /// <summary>The saved record; its authored value is what the very first run writes.</summary>
    internal StoreData _data;

    /// <summary>Tells the stores' saved records apart.</summary>
    public int _idStore = DefaultIdStore;

    /// <summary>The products; a product's id is its index.</summary>
    public Product[]? _products;

    /// <summary>Raised for every product whose selection changed, with its new state.</summary>
    public event Action<IProduct, ProductStatue> handleRefresh
    {
        add => _handleRefresh += value;
        remove => _handleRefresh -= value;
    }

    /// <summary>The saving id of this store's record: the prefix and the store's id.</summary>
    public string savingId => SavingIdPrefix + _idStore.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public void Awake() => Initialize();

    /// <inheritdoc />
    public void Initialize()
    {
        LoadData();
        InitializeProducts();
    }

    /// <summary>Loads the saved record, or stores the current one on the first run.</summary>
    public void LoadData()
    {
        ObjectSaver.InitObject(ref _data, ObjectSaver.SaveType.JSON, savingId);
        // Only a bought product can be the selected one; a selection naming anything else selects nothing.
        var selected = _data.idSelectedProduct;
        if (_products is not null && selected >= 0 && (selected >= _products.Length || !IsBoughtProduct(selected)))
        {
            _data.idSelectedProduct = NoSelection;
            LoadedValue.Warn("store.StoreData" + savingId, nameof(StoreData.idSelectedProduct), selected, "the bought products", NoSelection);
        }
    }

    /// <inheritdoc />
    public void Save() => ObjectSaver.SaveObject(_data, ObjectSaver.SaveType.JSON, savingId);

    /// <summary>Every product recomputes its state from the record.</summary>
    public void RefreshProducts()
    {
        if (_products is null)
        {
            return;
        }

        foreach (var product in _products)
        {
            product.UpdateState();
        }
    }

    /// <summary>Whether the product may be selected: it is bought, not the selected one, and consents.</summary>
    public bool AllowSelect(int idProduct) =>
        CheckId(idProduct)
        && IsBoughtProduct(idProduct)
        && idProduct != _data.idSelectedProduct
        && _products![idProduct].AllowSelect();

    /// <summary>Selects a bought product; true when it became the selected one.</summary>
    public bool SelectProduct(int idProduct)
    {
        if (!AllowSelect(idProduct))
        {
            return false;
        }

        DeselectProduct();
        _data.idSelectedProduct = idProduct;
        var product = _products![idProduct];
        product.Selected();
        _handleRefresh?.Invoke(product, ProductStatue.Selected);
        Save();
        return true;
    }

    /// <summary>Whether the product may be bought: it is not bought yet and consents. Price and coins play no part.</summary>
    public bool AllowBuy(int idProduct) =>
        CheckId(idProduct)
        && !IsBoughtProduct(idProduct)
        && _products![idProduct].AllowBuy();

    /// <summary>Buys the product, which selects it at once; true when it was bought. The coin total is untouched.</summary>
    public bool BuyProduct(int idProduct)
    {
        if (!AllowBuy(idProduct))
        {
            return false;
        }

        DeselectProduct();
        _data.idSelectedProduct = idProduct;
        MarkBought(idProduct);
        var product = _products![idProduct];
        product.Buy();
        _handleRefresh?.Invoke(product, ProductStatue.Selected);
        Save();
        return true;
    }

    /// <summary>The coin ledger's total.</summary>
    public int GetTotalCoins() => _coinData?.totalCoins ?? 0;

    /// <summary>The number of products.</summary>
    public int GetTotalProducts() => _products?.Length ?? 0;

    /// <summary>The selected product's id; negative when none is selected.</summary>
    public int GetIDSelectedProduct() => _data.idSelectedProduct;

    /// <summary>The product with this id, or null (and an error in the log) for an id outside the list.</summary>
    public IProduct? GetProduct(int idProduct) => CheckId(idProduct) ? _products![idProduct] : null;

    /// <summary>Whether the product is bought; a flag missing from a short list, or a negative id, reads as not bought.</summary>
    public bool IsBoughtProduct(int idProduct)
    {
        var bought = _data.isBoughtProducts;
        return bought is not null && idProduct >= 0 && idProduct < bought.Length && bought[idProduct];
    }

    /// <inheritdoc />
    public void ResetData()
    {
        if (_products is null || _products.Length == 0)
        {
            return;
        }

        _data.idSelectedProduct = 0;
        _data.isBoughtProducts = new bool[_products.Length];
        _data.isBoughtProducts[0] = true;
    }

    /// <summary>The selected product goes back to bought; the caller sets the new selection and saves.</summary>
    protected void DeselectProduct()
    {
        var selected = _data.idSelectedProduct;
        if (selected < 0 || _products is null || selected >= _products.Length)
        {
            return;
        }

        var product = _products[selected];
        product.Deselect();
        _handleRefresh?.Invoke(product, ProductStatue.Bought);
    }

    private void InitializeProducts()
    {
        if (_products is null)
        {
            return;
        }

        for (var i = 0; i < _products.Length; i++)
        {
            _products[i].Initialize(this, i);
        }
    }

    // A record older than the product list has fewer flags; it grows to one flag per product when such a
    // product is bought, so the saved record again matches the list.
    private void MarkBought(int idProduct)
    {
        var bought = _data.isBoughtProducts ?? [];
        if (bought.Length <= idProduct)
        {
            Array.Resize(ref bought, Math.Max(idProduct + 1, GetTotalProducts()));
        }

        bought[idProduct] = true;
        _data.isBoughtProducts = bought;
    }

    private bool CheckId(int idProduct)
    {
        var total = GetTotalProducts();
        if (idProduct >= 0 && idProduct < total)
        {
            return true;
        }

        Log.Error(string.Create(CultureInfo.InvariantCulture, $"The id is out of array lenght: ID {idProduct}, Array Lenght: {total}"));
        return false;
    }
}
