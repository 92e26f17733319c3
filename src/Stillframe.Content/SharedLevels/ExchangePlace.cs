using System.Globalization;
using Stillframe.Content.Exchange;
using Stillframe.Platform.Services;
using Stillframe.Platform.Context;

namespace Stillframe.Content.SharedLevels;

/// <summary>Which exchange this run talks to and as whom, and, while a shared level is played, its id and the way to
/// the run's recording that a win sends as the clear. The app puts one in the engine's context before the first frame.</summary>
public sealed class ExchangePlace
{
    private readonly Lazy<Uri> _server;

    public ExchangePlace(Uri server, string dataFolder)
        : this(() => server, dataFolder)
    {
    }

    /// <summary>A place whose address is found the first time it is asked for: finding it reads the preferences,
    /// which a start should not wait on for a menu card it may never open.</summary>
    public ExchangePlace(Func<Uri> server, string dataFolder)
    {
        _server = new Lazy<Uri>(server, LazyThreadSafetyMode.ExecutionAndPublication);
        DataFolder = dataFolder;
    }

    /// <summary>The exchange's address.</summary>
    public Uri Server => _server.Value;

    /// <summary>The folder whose <see cref="ExchangeIdentity.FileName"/> holds this game's player there.</summary>
    public string DataFolder { get; }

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

    /// <summary>Starts sending the run's recording as the clear of the level played, unless one is on its way or was
    /// accepted (one clear a run: the exchange counts each player's once); false when the run keeps no recording.</summary>
    public bool SendClear()
    {
        ClearOwed = false;
        if (PlayingId is not { } id || Answer is { Succeeded: true } || Sending is not null)
        {
            return true;
        }

        if (Recording?.Invoke() is not { Length: > 0 } clear)
        {
            return false;
        }

        Answer = null;
        Sending = ExchangeCall<ClearAnswer>.Start(async cancel =>
        {
            using var client = NewClient();
            var (_, failure) = await ExchangeIdentity.EnsureAsync(client, Server, DataFolder, cancel).ConfigureAwait(false);
            return failure is not null ? ExchangeResult<ClearAnswer>.Failed(failure) : await client.ClearAsync(id, clear, cancel).ConfigureAwait(false);
        });
        return true;
    }

    /// <summary>Takes the clear's answer once it is there (a refusal goes to the log too); false while none is new.</summary>
    public bool TakeAnswer()
    {
        if (Sending is not { } sending || !sending.TryTake(out var answer))
        {
            return false;
        }

        Sending = null;
        Answer = answer;
        if (!answer.Succeeded)
        {
            Log.Warning($"The level exchange did not take the clear of {PlayingId}: {answer.Failure.Message}");
        }

        return true;
    }

    /// <summary>At the end of a run: sends a clear still owed and waits up to <paramref name="limit"/> for its answer,
    /// so a run that ends on the win (a bot's frame limit, a closed window) does not drop it. Says in the log that it
    /// waits, and gives the call up when the limit passes.</summary>
    public void FinishClear(TimeSpan limit)
    {
        if (ClearOwed)
        {
            SendClear();
        }

        if (Sending is not { } sending || TakeAnswer())
        {
            return;
        }

        var seconds = limit.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        Log.Warning($"The run waits up to {seconds} s for the level exchange to answer the clear of {PlayingId}.");
        if (!sending.Wait(limit))
        {
            sending.Cancel();
            Sending = null;
            Answer = ExchangeResult<ClearAnswer>.Failed(new ExchangeFailure(0, ExchangeClient.UnreachableMessage));
            Log.Warning($"The clear of {PlayingId} was given up: the level exchange did not answer in {seconds} s.");
            return;
        }

        TakeAnswer();
        if (Answer is { Succeeded: true })
        {
            Log.Info($"The level exchange accepted the clear of {PlayingId}.");
        }
    }

    /// <summary>The place of the run in <paramref name="context"/>, or the default exchange beside its records.</summary>
    public static ExchangePlace Of(EngineContext context) =>
        context.Find<ExchangePlace>() ?? context.GetOrAdd(() => new ExchangePlace(ExchangeClient.DefaultServer, context.Get<EngineSettings>().DataFolder));

    /// <summary>A new client of the exchange; the caller disposes it.</summary>
    public ExchangeClient NewClient() => new(Server, handler: Network?.Invoke());
}
