namespace engine;

/// <summary>One entry of a weighted table: the value a pick returns and its share of the rolls 0-99.</summary>
public sealed class DataRandom
{
    public DataRandom(int value, float percent)
    {
        this.value = value;
        this.percent = percent;
    }

    public int value { get; }

    public float percent { get; }
}
