using System.Collections;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace engine;

/// <summary>Counts a shown coin total up to a new one in small timed steps, on routines hosted by its text widget.</summary>
public class CoinsCounter
{
    /// <summary>Where the number is written; also the host of the counting routines.</summary>
    protected readonly Text _text;

    /// <summary>The value shown now.</summary>
    protected int _totalCoins;

    /// <summary>The time budget of one count, in seconds.</summary>
    protected readonly float _timeFinished;

    /// <summary>The interval between two steps, in seconds of game time.</summary>
    protected readonly float _deltaTimeUpdate;

    /// <summary>The total being counted to.</summary>
    public int nextTarget;

    /// <summary>Coins added per step.</summary>
    public int step;

    /// <summary>Makes an idle counter that shows <paramref name="totalCoins"/>.</summary>
    public CoinsCounter(Text text, int totalCoins, float timeFinished, float deltaTimeUpdate)
    {
        _text = text;
        _totalCoins = totalCoins;
        _timeFinished = timeFinished;
        _deltaTimeUpdate = deltaTimeUpdate;
    }

    /// <summary>True while a count runs.</summary>
    public bool isCounting { get; protected set; }

    /// <summary>The value shown now.</summary>
    public int shownCoins => _totalCoins;

    /// <summary>Counts up to <paramref name="totalCoins"/> for an addition (<paramref name="amount"/> not negative),
    /// or stops any count and shows it at once for a removal.</summary>
    public virtual bool UpdateCount(int totalCoins, int amount)
    {
        if (amount < 0)
        {
            ShowAtOnce(totalCoins);
            return true;
        }

        isCounting = true;
        nextTarget = totalCoins;
        step = (int)(_deltaTimeUpdate * (float)((long)totalCoins - _totalCoins) / _timeFinished) + 1;

        // An inactive widget hosts no routine: the count stays asked for and the text keeps its old value.
        if (_text.IsActiveAndEnabled)
        {
            _text.StartRoutine(UpdateEvery());
        }

        return true;
    }

    /// <summary>Stops any count and shows <paramref name="totalCoins"/> at once.</summary>
    public void ShowAtOnce(int totalCoins)
    {
        _text.StopAllRoutines();
        _totalCoins = totalCoins;
        _text.Value = Normalization.NormalizeScore(totalCoins);
        isCounting = false;
    }

    /// <summary>One step of a count: wait, advance, then either start the next step or finish on the target.</summary>
    public virtual IEnumerator UpdateEvery()
    {
        yield return Wait.Seconds(_deltaTimeUpdate);
        _totalCoins = (int)Math.Min((long)_totalCoins + step, int.MaxValue);
        if (isCounting && _totalCoins < nextTarget)
        {
            _text.StartRoutine(UpdateEvery());
            _text.Value = Normalization.NormalizeScore(_totalCoins);
        }
        else
        {
            _totalCoins = nextTarget;
            isCounting = false;
            _text.Value = Normalization.NormalizeScore(nextTarget);
        }
    }
}
