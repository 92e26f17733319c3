using Stillframe.Platform.Assets;

namespace store;

/// <summary>Base of the store's product assets.</summary>
public abstract class Product : DataAsset, IProduct
{
    /// <inheritdoc />
    public abstract void Initialize(Store store, int id);

    /// <inheritdoc />
    public abstract bool AllowBuy();

    /// <inheritdoc />
    public abstract bool Buy();

    /// <inheritdoc />
    public abstract bool Selected();

    /// <inheritdoc />
    public abstract bool AllowSelect();

    /// <inheritdoc />
    public abstract bool Deselect();

    /// <inheritdoc />
    public abstract bool UpdateState();
}
