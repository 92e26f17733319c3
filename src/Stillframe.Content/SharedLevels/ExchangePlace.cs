using Stillframe.Content.Exchange;
using Stillframe.Platform.Context;

namespace Stillframe.Content.SharedLevels;

/// <summary>Which exchange this run talks to and as whom, and, while a shared level is played, its id and the way to
/// the run's recording that a win sends as the clear. The app puts one in the engine's context before the first frame.</summary>
public sealed class ExchangePlace(Uri server, string dataFolder)
{
    /// <summary>The exchange's address.</summary>
    public Uri Server { get; } = server;

    /// <summary>The folder whose <see cref="ExchangeIdentity.FileName"/> holds this game's player there.</summary>
    public string DataFolder { get; } = dataFolder;

    /// <summary>Makes the network each client sends through; null for the real one (tests give their own).</summary>
    public Func<HttpMessageHandler>? Network { get; init; }

    /// <summary>The id of the shared level this run plays, or null when it plays none.</summary>
    public string? PlayingId { get; init; }

    /// <summary>The run's recording so far, in its file format, for the clear of a win; null when the run keeps none.</summary>
    public Func<byte[]>? Recording { get; set; }

    /// <summary>True from a win until its clear is answered: a bot's run waits for the answer before it ends.</summary>
    public bool IsSending => ClearOwed || Sending is not null;

    /// <summary>True between a win and the sending of its clear.</summary>
    public bool ClearOwed { get; set; }

    /// <summary>The clear on its way to the exchange, kept with the run rather than a scene, which each level reloads.</summary>
    public ExchangeCall<ClearAnswer>? Sending { get; set; }

    /// <summary>What the exchange said of the last clear sent, or null.</summary>
    public ExchangeResult<ClearAnswer>? Answer { get; set; }

    /// <summary>The place of the run in <paramref name="context"/>, or the default exchange beside its records.</summary>
    public static ExchangePlace Of(EngineContext context) =>
        context.Find<ExchangePlace>() ?? context.GetOrAdd(() => new ExchangePlace(ExchangeClient.DefaultServer, context.Get<EngineSettings>().DataFolder));

    /// <summary>A new client of the exchange; the caller disposes it.</summary>
    public ExchangeClient NewClient() => new(Server, handler: Network?.Invoke());
}
