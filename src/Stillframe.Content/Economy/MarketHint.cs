using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>The market's hint line: how the market works while the page shown still has something to buy,
/// and that the page is complete once it has not (a random buy would then do nothing).</summary>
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

    protected override void LateUpdate()
    {
        var page = Market?.currentPanelView;
        if (page is null || Hint is null)
        {
            return;
        }

        var text = page.isRandoming || HasProductForSale(page) ? ForSaleText : CompleteText;
        if (Hint.Value != text)
        {
            Hint.Value = text;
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
