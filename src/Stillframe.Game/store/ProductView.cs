using Stillframe.Platform.Objects;

namespace store;

/// <summary>One product tile: shows the object of its product's state (locked, bought or selected) and, during a
/// random buy, a hover highlight.</summary>
public class ProductView : Behaviour
{
    /// <summary>Shown while the product is selected.</summary>
    public SceneObject? _selected;

    /// <summary>Shown while the product is for sale.</summary>
    public SceneObject? _locked;

    /// <summary>Shown while the product is bought and not selected.</summary>
    public SceneObject? _unselected;

    /// <summary>The hover highlight.</summary>
    public SceneObject? _hover;

    /// <summary>The state object shown now.</summary>
    private SceneObject? _currentObject;

    /// <summary>The page the tile belongs to.</summary>
    public StoreViewPanel? storePanel { get; private set; }

    /// <summary>The product it shows.</summary>
    public ProductSO? product { get; private set; }

    /// <summary>The state the tile shows.</summary>
    public ProductStatue statue { get; private set; } = ProductStatue.Non;

    /// <summary>Whether the hover highlight is on.</summary>
    public bool isHovered => _hover is not null && _hover.ActiveSelf;

    /// <summary>Takes its page and product, shows the product's state and follows its changes.</summary>
    public void Initialize(StoreViewPanel storePanel, ProductSO product)
    {
        this.storePanel = storePanel;
        this.product = product;
        UpdateStatue(product.state);
        product.handleStateChanged += UpdateStatue;
    }

    /// <summary>Switches the hover highlight on or off.</summary>
    public void SetHover(bool enableHover) => _hover?.SetActive(enableHover);

    /// <summary>Asks the page to select this tile's product; the store refuses unless it is bought and not selected.</summary>
    public void MakeSelect()
    {
        if (storePanel is not null && product is not null)
        {
            storePanel.SelectProduct(product.id);
        }
    }

    /// <summary>The product's state handler: shows the object of the new state.</summary>
    protected void UpdateStatue(ProductStatue statue)
    {
        if (statue == this.statue)
        {
            return;
        }

        _currentObject?.SetActive(false);
        this.statue = statue;
        _currentObject = statue switch
        {
            ProductStatue.Selected => _selected,
            ProductStatue.ForBuy => _locked,
            ProductStatue.Bought => _unselected,
            _ => _currentObject,
        };
        _currentObject?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDetached()
    {
        // Detaching runs for tiles that never became active too, so no product keeps a listener on a destroyed tile.
        if (product is not null)
        {
            product.handleStateChanged -= UpdateStatue;
        }
    }
}
