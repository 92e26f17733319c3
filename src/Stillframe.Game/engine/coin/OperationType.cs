namespace engine.coin;

/// <summary>Which way a change of the coin total went.</summary>
public enum OperationType
{
    /// <summary>Coins were added.</summary>
    Add = 0,

    /// <summary>Coins were removed.</summary>
    Minus = 1,
}
