using System.Globalization;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace engine.coin;

/// <summary>Shows the ledger's coin total in a text widget: abbreviated at first, then the plain number after each change.</summary>
public class TotalCoinsText : Behaviour
{
    /// <summary>Where the total is shown.</summary>
    public Text _textTotalCoins = null!;

    /// <summary>The ledger it shows.</summary>
    public CoinsData _coinsInfo = null!;

    /// <summary>The text widget it writes to.</summary>
    public Text textTotalCoins => _textTotalCoins;

    /// <summary>The ledger it shows.</summary>
    public CoinsData coinsInfo => _coinsInfo;

    /// <inheritdoc />
    protected override void Start()
    {
        _textTotalCoins.Value = Normalization.NormalizeScore(_coinsInfo.totalCoins);
        _coinsInfo.onUpdate += OnUpdateCoins;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_coinsInfo is not null)
        {
            _coinsInfo.onUpdate -= OnUpdateCoins;
        }
    }

    /// <summary>The ledger's change handler: writes the new total as a plain number.</summary>
    protected virtual void OnUpdateCoins(ParametersUpdate data) =>
        _textTotalCoins.Value = data.total.ToString(CultureInfo.CurrentCulture);
}
