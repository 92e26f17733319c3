using Stillframe.Platform.Objects;
using store;

namespace Stillframe.Content.Economy;

/// <summary>Paints a product tile with the look of its product, once the page has given the tile its product.</summary>
public sealed class ProductTileLook : Behaviour
{
    private bool _painted;

    /// <summary>Paints the tile for a product id.</summary>
    public Action<int>? Paint { get; set; }

    protected override void OnEnable() => TryPaint();

    protected override void Update() => TryPaint();

    private void TryPaint()
    {
        if (_painted || GetComponent<ProductView>()?.product is not { } product)
        {
            return;
        }

        _painted = true;
        Paint?.Invoke(product.id);
    }
}
