using data;
using engine.coin;
using Stillframe.Platform.Objects;

namespace examples;

/// <summary>Pays coins into the ledger on a win, except a win the player already had (a level replayed, a daily
/// puzzle solved before), and takes some back on a loss.</summary>
public class AddCoinsExample : Behaviour
{
    /// <summary>Coins paid for a win.</summary>
    public const int CoinsForWin = 1000;

    /// <summary>Coins taken for a loss, when the player has them.</summary>
    public const int CoinsForLose = 500;

    /// <summary>The ledger it pays into.</summary>
    public CoinsData? coinsData;

    /// <summary>The progress of what is played, whose repeated wins pay nothing; without it every win pays.</summary>
    public LevelsData? levelsData;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        GameDelegate.onWin += OnWin;
        GameDelegate.onLose += OnLose;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        GameDelegate.onWin -= OnWin;
        GameDelegate.onLose -= OnLose;
    }

    private void OnWin()
    {
        if (levelsData is not { isWinRepeated: true })
        {
            coinsData?.AddCoins(CoinsForWin);
        }
    }

    private void OnLose() => coinsData?.RemoveCoins(CoinsForLose);
}
