using System.Globalization;
using Stillframe.Content.Exchange;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.SharedLevels;

/// <summary>On the win card of a shared level: sends the run's recording as the level's clear when the card comes up,
/// and says in the card's line whether the exchange accepted it. Elsewhere the line stays as it was written. The call
/// and its answer live with the run (<see cref="ExchangePlace"/>), so the scene reloading for the next level neither
/// gives the call up nor sends the clear again.</summary>
public sealed class SharedClearLine : Behaviour
{
    private string _written = string.Empty;
    private bool _wasUp;

    /// <summary>The card's line.</summary>
    public Text Line { get; set; } = null!;

    /// <summary>The win panel whose coming up sends the clear.</summary>
    public SceneObject Panel { get; set; } = null!;

    /// <summary>The exchange and the level played; the run's own unless a test gives another.</summary>
    public ExchangePlace? Place { get; set; }

    private ExchangePlace Exchange => Place ??= ExchangePlace.Of(EngineContext.Current);

    /// <summary>Adds the line's sender for the win panel <paramref name="panel"/>, whose card holds a text named
    /// "Line", to <paramref name="keeper"/>, which stays active so the answer is taken whichever panel is up.</summary>
    public static SharedClearLine Build(SceneObject panel, SceneObject keeper) =>
        keeper.AddComponent<SharedClearLine>(s =>
        {
            s.Panel = panel;
            s.Line = panel.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.SceneObject.Name == "Line");
        });

    protected override void Awake() => GameDelegate.onWin += Won;

    protected override void Update()
    {
        var up = Panel.ActiveInHierarchy;
        if (up != _wasUp)
        {
            _wasUp = up;
            if (up)
            {
                PanelCameUp();
            }
            else if (_written.Length > 0)
            {
                Line.Value = _written;
            }
        }

        TakeAnswer();
    }

    protected override void OnDestroy() => GameDelegate.onWin -= Won;

    // From the win on, the clear is owed: a bot's run that stops on the win card waits for it to be sent and answered.
    private void Won()
    {
        if (Exchange.PlayingId is not null && Exchange.Answer is not { Succeeded: true })
        {
            Exchange.ClearOwed = true;
        }
    }

    private void PanelCameUp()
    {
        var place = Exchange;
        if (place.PlayingId is null)
        {
            return;
        }

        if (_written.Length == 0)
        {
            _written = Line.Value;
        }

        // A win played again shows the first answer; the place sends one clear a run.
        if (!place.SendClear())
        {
            Line.Value = ExchangeWords.NoRecording;
            return;
        }

        Show(place);
    }

    private void TakeAnswer()
    {
        if (Exchange.TakeAnswer() && _wasUp)
        {
            Show(Exchange);
        }
    }

    private void Show(ExchangePlace place) =>
        Line.Value = place.Sending is not null ? ExchangeWords.SendingClear
            : place.Answer is not { } answer ? _written
            : answer.Succeeded ? ExchangeWords.ClearAccepted
            : answer.Failure.Unreachable ? ExchangeClient.UnreachableMessage
            : string.Format(CultureInfo.InvariantCulture, ExchangeWords.ClearRefused, answer.Failure.Message);
}
