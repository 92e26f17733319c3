namespace engine.coin;

/// <summary>One change of the coin total, as its listeners receive it.</summary>
public record struct ParametersUpdate
{
    /// <summary>The coin total after the change.</summary>
    public int total;

    /// <summary>The coins added or removed; always positive.</summary>
    public int amount;

    /// <summary>The coins collected since the last level start, after the change.</summary>
    public int collected;

    /// <summary>Whether coins were added or removed.</summary>
    public OperationType operation;

    /// <summary>A change record with its four values.</summary>
    public ParametersUpdate(int total, int amount, int collected, OperationType operation)
    {
        this.total = total;
        this.amount = amount;
        this.collected = collected;
        this.operation = operation;
    }
}
