namespace store;

/// <summary>A product of a store: it keeps its own state and has its own say in the store's checks.</summary>
public interface IProduct
{
    /// <summary>Takes its store and its index in the store's list, and sets its state from the store's record.</summary>
    void Initialize(Store store, int id);

    /// <summary>The product's own consent to be bought.</summary>
    bool AllowBuy();

    /// <summary>The product has been bought (and so selected); true when its state changed.</summary>
    bool Buy();

    /// <summary>The product has been selected; true when its state changed.</summary>
    bool Selected();

    /// <summary>The product's own consent to be selected.</summary>
    bool AllowSelect();

    /// <summary>Another product has been selected; true when its state changed.</summary>
    bool Deselect();

    /// <summary>Recomputes the state from the store's record; true when it changed.</summary>
    bool UpdateState();
}
