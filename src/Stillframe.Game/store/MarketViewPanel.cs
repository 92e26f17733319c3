using Stillframe.Platform.Objects;

namespace store;

/// <summary>The market window: several store pages, one shown at a time, and the random buy of the page shown.</summary>
public class MarketViewPanel : Behaviour, IPanel
{
    /// <summary>The page shown when the market opens.</summary>
    internal int _indexDefaultPanel;

    /// <summary>The market's root object, switched on and off.</summary>
    public SceneObject _myPanel = null!;

    /// <summary>The pages; a page's id is its index.</summary>
    public StoreViewPanel[] _storesPanels = [];

    /// <summary>The page shown now, or null.</summary>
    public StoreViewPanel? currentPanelView { get; private set; }

    /// <summary>True once the pages are built.</summary>
    public bool isInited { get; private set; }

    /// <summary>The pages.</summary>
    public IReadOnlyList<StoreViewPanel> storesPanels => _storesPanels;

    /// <inheritdoc />
    protected override void Start()
    {
        if (isInited)
        {
            return;
        }

        for (var i = 0; i < _storesPanels.Length; i++)
        {
            _storesPanels[i].Initialize(this, i);
        }

        isInited = true;
    }

    /// <inheritdoc />
    public void Show()
    {
        _myPanel.SetActive(true);
        ShowStore(_indexDefaultPanel);
    }

    /// <inheritdoc />
    public void Hide()
    {
        _myPanel.SetActive(false);
        currentPanelView?.Hide();
        currentPanelView = null;
    }

    /// <summary>Hides the page shown and shows page <paramref name="idPanel"/>.</summary>
    public void ShowStore(int idPanel)
    {
        currentPanelView?.Hide();
        currentPanelView = _storesPanels[idPanel];
        currentPanelView.Show();
    }

    /// <summary>Starts a random buy on the page shown; nothing when the market is closed.</summary>
    public void OnClickRandomBuy() => currentPanelView?.RandomBuyProduct();
}
