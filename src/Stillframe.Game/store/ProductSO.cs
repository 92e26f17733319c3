namespace store;

/// <summary>A product that carries no data of its own: its id, store and state come from its store at run time,
/// and every change of state is announced.</summary>
public class ProductSO : Product
{
    private Action<ProductStatue>? _handleStateChanged;

    /// <summary>Raised with the new state whenever the state changes.</summary>
    public event Action<ProductStatue> handleStateChanged
    {
        add => _handleStateChanged += value;
        remove => _handleStateChanged -= value;
    }

    /// <summary>The product's index in its store's list.</summary>
    public int id { get; private set; }

    /// <summary>Purchases are free; nothing sets or reads the price.</summary>
    public int price { get; private set; }

    /// <summary>The store that initialized the product.</summary>
    public Store? store { get; private set; }

    /// <summary>The current state; <see cref="ProductStatue.Non"/> until the first initialization.</summary>
    public ProductStatue state { get; private set; } = ProductStatue.Non;

    /// <inheritdoc />
    public override void Initialize(Store store, int id)
    {
        this.id = id;
        this.store = store;
        UpdateState();
    }

    /// <inheritdoc />
    public override bool UpdateState()
    {
        if (store is null)
        {
            return false;
        }

        if (store.GetIDSelectedProduct() == id)
        {
            return ChangeState(ProductStatue.Selected);
        }

        return ChangeState(store.IsBoughtProduct(id) ? ProductStatue.Bought : ProductStatue.ForBuy);
    }

    /// <inheritdoc />
    public override bool Buy() => ChangeState(ProductStatue.Selected);

    /// <inheritdoc />
    public override bool Selected() => ChangeState(ProductStatue.Selected);

    /// <inheritdoc />
    public override bool Deselect() => ChangeState(ProductStatue.Bought);

    /// <inheritdoc />
    public override bool AllowBuy() => true;

    /// <inheritdoc />
    public override bool AllowSelect() => true;

    /// <summary>Moves to <paramref name="newState"/> and announces it; false, and nothing raised, when it is the state already.</summary>
    protected bool ChangeState(ProductStatue newState)
    {
        if (newState == state)
        {
            return false;
        }

        state = newState;
        _handleStateChanged?.Invoke(newState);
        return true;
    }
}
