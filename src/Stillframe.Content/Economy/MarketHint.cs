using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>The market's hint line and random buy: how the market works while the page shown still has something
/// to buy, and, once it has not, that the page is complete and a random buy that would do nothing shown switched off;
/// worded for the device used last (a tap for the pointer, a choice for the keys and a pad).</summary>
public sealed class MarketHint : Behaviour
{
    /// <summary>The hint while products are for sale.</summary>
    public const string ForSaleText = "Everything here is free. Tap one you own to use it.";

    /// <summary>The hint once every product of the page is owned.</summary>
    public const string CompleteText = "You own all of these. Tap one to use it.";

    /// <summary>The hint while products are for sale, for the keys and a pad.</summary>
    public const string ForSaleChoice = "Everything here is free. Choose one you own to use it.";

    /// <summary>The hint once every product of the page is owned, for the keys and a pad.</summary>
    public const string CompleteChoice = "You own all of these. Choose one to use it.";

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
        var choosing = CurrentInput.LastDevice != InputDevice.Pointer;
        var text = open ? (choosing ? ForSaleChoice : ForSaleText) : (choosing ? CompleteChoice : CompleteText);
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
