using System.Collections;
using core.settings;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace store;

/// <summary>One store page of the market: the store's product tiles under its contents rectangle, and the random
/// buy, a highlight that jumps between the products for sale and buys the one where it stops; with reduced motion
/// the buy lands on its pick at once.</summary>
public class StoreViewPanel : Behaviour, IPanel
{
    /// <summary>Hover moves of a random buy, minus one, when none is authored.</summary>
    public const int DefaultRandomSteps = 7;

    /// <summary>Seconds between two hover moves when none is authored.</summary>
    public const float DefaultUpdateEvery = 0.5f;

    /// <summary>The store this page shows.</summary>
    public Store _store = null!;

    /// <summary>Parent of the tiles; its object is what the page shows and hides.</summary>
    public UiRect _contents = null!;

    /// <summary>The page's header button in the market; a click shows this page.</summary>
    public Button? _headerButton;

    /// <summary>The tile template; its root carries a <see cref="ProductView"/>.</summary>
    public ObjectTemplate _productViewPrefab = null!;

    /// <summary>Hover moves of a random buy, minus one.</summary>
    internal int _randomSteps = DefaultRandomSteps;

    /// <summary>Seconds of game time between two hover moves.</summary>
    internal float _updateEvery = DefaultUpdateEvery;

    /// <summary>The settings whose reduced motion makes a random buy land at once; without them it always jumps.</summary>
    public PlayerSettings? Settings { get; set; }

    /// <summary>The page's index in the market.</summary>
    public int id { get; private set; }

    /// <summary>True while a random buy runs.</summary>
    public bool isRandoming { get; private set; }

    /// <summary>The market that built the page.</summary>
    public MarketViewPanel? marketView { get; private set; }

    /// <summary>The tile hovered last by a random buy.</summary>
    public ProductView? productView { get; private set; }

    /// <summary>The tiles, by product id.</summary>
    public ProductView[] productsView { get; private set; } = [];

    /// <summary>The store this page shows.</summary>
    public Store store => _store;

    /// <summary>Makes one tile per product under the contents, binds the header button, lays the tiles out and hides the page.</summary>
    public void Initialize(MarketViewPanel marketView, int id)
    {
        this.id = id;
        this.marketView = marketView;
        var total = _store.GetTotalProducts();
        productsView = new ProductView[total];
        for (var i = 0; i < total; i++)
        {
            var tile = _productViewPrefab.Instantiate(_contents.Transform);
            var view = tile.GetComponent<ProductView>()
                ?? throw new InvalidOperationException($"The tile template \"{_productViewPrefab.Name}\" has no ProductView.");
            productsView[i] = view;
            view.Initialize(this, (ProductSO)_store.GetProduct(i)!);
        }

        _headerButton?.OnClick.AddListener(() => marketView.ShowStore(this.id));
        LayoutRebuilder.ForceRebuild(_contents);
        Hide();
    }

    /// <inheritdoc />
    public void Show() => _contents.SceneObject.SetActive(true);

    /// <inheritdoc />
    public void Hide() => _contents.SceneObject.SetActive(false);

    /// <summary>Starts a random buy among the products for sale now, unless one is running on this page.</summary>
    public void RandomBuyProduct()
    {
        if (isRandoming)
        {
            return;
        }

        var products = GetProductViewForBuy();
        if (Settings is { ReducedMotion: true })
        {
            // No highlight to follow: the pick is bought, and selected, the moment it is asked for.
            if (products.Count > 0)
            {
                BuyProduct(products[Rng.Range(0, products.Count)]);
            }

            return;
        }

        isRandoming = StartRoutine(WaitAndUpdateHover(products, _randomSteps)) is not null;
    }

    /// <summary>Asks the store to select the product.</summary>
    public void SelectProduct(int idProduct) => _store.SelectProduct(idProduct);

    /// <summary>One move of the random buy's highlight; the last one, once the steps are used up, buys the hovered tile.</summary>
    protected IEnumerator WaitAndUpdateHover(List<ProductView> products, int step)
    {
        yield return Wait.Seconds(_updateEvery);
        if (step < 0)
        {
            ClearHover();
            BuyProduct(productView);
            isRandoming = false;
            yield break;
        }

        if (products.Count == 0)
        {
            // Nothing for sale: the buy ends here, and the page is free for the next one.
            isRandoming = false;
            yield break;
        }

        step--;
        ClearHover();
        productView = products[Rng.Range(0, products.Count)];
        productView.SetHover(true);
        StartRoutine(WaitAndUpdateHover(products, step));
    }

    /// <summary>The tiles whose product is for sale, in product id order.</summary>
    protected List<ProductView> GetProductViewForBuy()
    {
        var forBuy = new List<ProductView>();
        foreach (var view in productsView)
        {
            if (view.statue == ProductStatue.ForBuy)
            {
                forBuy.Add(view);
            }
        }

        return forBuy;
    }

    /// <summary>Buys the tile's product, which selects it; the selection that follows is refused after a purchase.</summary>
    protected void BuyProduct(ProductView? productView)
    {
        if (!productView.IsAlive() || productView!.product is not { } product)
        {
            return;
        }

        _store.BuyProduct(product.id);
        _store.SelectProduct(product.id);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Deactivating the page (closing the market) has already stopped the chain: end the buy cleanly, with
        // nothing bought and no highlight left, so that the next random buy starts afresh.
        if (!isRandoming)
        {
            return;
        }

        isRandoming = false;
        ClearHover();
    }

    private void ClearHover()
    {
        if (productView.IsAlive())
        {
            productView!.SetHover(false);
        }
    }
}
