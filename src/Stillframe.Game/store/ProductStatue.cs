namespace store;

/// <summary>Where a product stands in its store.</summary>
public enum ProductStatue
{
    /// <summary>Not set yet: the product has not been initialized by its store.</summary>
    Non = -1,

    /// <summary>The store's selected product.</summary>
    Selected = 0,

    /// <summary>Bought and not selected.</summary>
    Bought = 1,

    /// <summary>Not bought.</summary>
    ForBuy = 2,
}
