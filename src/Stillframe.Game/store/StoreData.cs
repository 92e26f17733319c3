namespace store;

/// <summary>One store's selection and purchases as they are saved.</summary>
[Serializable]
public struct StoreData
{
    /// <summary>Index of the selected product in the store's list; negative when none is selected.</summary>
    public int idSelectedProduct;

    /// <summary>One flag per product, by product index; true when bought.</summary>
    public bool[] isBoughtProducts;
}
