using core.settings;

namespace engine.coin;

/// <summary>Shows the ledger's coin total and counts it up in timed steps when coins are added; a removal shows
/// the new total at once, and so does every change with reduced motion on.</summary>
public class TotalCoinsCountText : TotalCoinsText
{
    /// <summary>The shortest count the editor allows, in seconds.</summary>
    public const float MinTimeCounting = 0.1f;

    /// <summary>The longest count the editor allows, in seconds.</summary>
    public const float MaxTimeCounting = 10f;

    /// <summary>The shortest step interval the editor allows, in seconds.</summary>
    public const float MinSmouth = 0.03f;

    /// <summary>The longest step interval the editor allows, in seconds.</summary>
    public const float MaxSmouth = 0.4f;

    /// <summary>The time over which one count is spread, in seconds.</summary>
    internal float _timeCounting = 1f;

    /// <summary>The time between two steps of a count, in seconds.</summary>
    internal float _smouth = 0.1f;

    /// <summary>The settings whose reduced motion turns the count into a jump; without them it always counts.</summary>
    public PlayerSettings? Settings { get; set; }

    /// <summary>The counter made at set-up.</summary>
    public CoinsCounter? counter { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        // Held to the editor's ranges, so a count always has a positive budget and step interval.
        counter = new CoinsCounter(
            _textTotalCoins,
            _coinsInfo.totalCoins,
            Math.Clamp(_timeCounting, MinTimeCounting, MaxTimeCounting),
            Math.Clamp(_smouth, MinSmouth, MaxSmouth));
        base.Start();
    }

    /// <inheritdoc />
    protected override void OnUpdateCoins(ParametersUpdate data)
    {
        if (Settings is { ReducedMotion: true })
        {
            counter?.ShowAtOnce(data.total);
            return;
        }

        switch (data.operation)
        {
            case OperationType.Add:
                counter?.UpdateCount(data.total, data.amount);
                break;
            case OperationType.Minus:
                counter?.UpdateCount(data.total, -data.amount);
                break;
        }
    }
}
