using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>The market's hint line and random buy: how the market works while the page shown still has something
/// to buy, and, once it has not, that the page is complete and a random buy that would do nothing shown switched off.</summary>
public sealed class MarketHint : Behaviour
{
    /// <summary>The hint while products are for sale.</summary>
    public const string ForSaleText = "Everything here is free. Tap one you own to use it.";

    /// <summary>The hint once every product of the page is owned.</summary>
    public const string CompleteText = "You own all of these. Tap one to use it.";

    /// <summary>The market whose shown page is read.</summary>
    public MarketViewPanel? Market { get; set; }

    /// <summary>The text that shows the hint.</summary>
    public Text? Hint { get; set; }

    /// <summary>The random-buy button of the shown page.</summary>
    public Button? RandomBuy { get; set; }

    protected override void LateUpdate()
    {
        var page = Market?.currentPanelView;
        if (page is null || Hint is null)
        {
            return;
        }

        var open = page.isRandoming || HasProductForSale(page);
        var text = open ? ForSaleText : CompleteText;
        if (Hint.Value != text)
        {
            Hint.Value = text;
        }

        if (RandomBuy is not null && RandomBuy.Interactable != open)
        {
            RandomBuy.Interactable = open;
        }
    }

    private static bool HasProductForSale(StoreViewPanel page)
    {
        foreach (var view in page.productsView)
        {
            if (view.IsAlive() && view.statue == ProductStatue.ForBuy)
            {
                return true;
            }
        }

        return false;
    }
}
