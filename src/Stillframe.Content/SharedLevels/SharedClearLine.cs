using Stillframe.Content.Exchange;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.SharedLevels;

/// <summary>On the win card of a shared level: sends the run's recording as the level's clear when the card comes up,
/// and says in the card's line whether the exchange accepted it. Elsewhere the line stays as it was written.</summary>
public sealed class SharedClearLine : Behaviour
{
    private string _written = string.Empty;
    private ExchangeCall<ClearAnswer>? _sending;
    private ExchangeClient? _client;

    /// <summary>The card's line.</summary>
    public Text Line { get; set; } = null!;

    /// <summary>The exchange and the level played; the run's own unless a test gives another.</summary>
    public ExchangePlace? Place { get; set; }

    /// <summary>What the exchange said of the last clear sent: null until it answered.</summary>
    public ExchangeResult<ClearAnswer>? Answer { get; private set; }

    /// <summary>Adds the line's sender to the win panel <paramref name="panel"/>, whose card holds a text named "Line".</summary>
    public static SharedClearLine Build(SceneObject panel) =>
        panel.AddComponent<SharedClearLine>(s => s.Line = panel.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.SceneObject.Name == "Line"));

    protected override void OnEnable()
    {
        var place = Place ??= ExchangePlace.Of(EngineContext.Current);
        if (place.PlayingId is not { } id || _sending is not null)
        {
            return;
        }

        _written = Line.Value;
        if (place.Recording?.Invoke() is not { Length: > 0 } clear)
        {
            Line.Value = ExchangeWords.NoRecording;
            return;
        }

        Answer = null;
        Line.Value = ExchangeWords.SendingClear;
        var client = _client ??= place.NewClient();
        _sending = ExchangeCall<ClearAnswer>.Start(async cancel =>
        {
            var (_, failure) = await ExchangeIdentity.EnsureAsync(client, place.Server, place.DataFolder, cancel).ConfigureAwait(false);
            return failure is not null ? ExchangeResult<ClearAnswer>.Failed(failure) : await client.ClearAsync(id, clear, cancel).ConfigureAwait(false);
        });
    }

    protected override void Update()
    {
        if (_sending is null || !_sending.TryTake(out var answer))
        {
            return;
        }

        _sending = null;
        Answer = answer;
        Line.Value = answer.Succeeded ? ExchangeWords.ClearAccepted
            : answer.Failure.Unreachable ? ExchangeClient.UnreachableMessage
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, ExchangeWords.ClearRefused, answer.Failure.Message);
    }

    protected override void OnDisable()
    {
        if (_written.Length > 0 && _sending is null)
        {
            Line.Value = _written;
        }
    }

    protected override void OnDestroy()
    {
        _sending?.Cancel();
        _client?.Dispose();
    }
}
