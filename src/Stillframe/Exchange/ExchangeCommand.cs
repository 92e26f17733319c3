using Stillframe.Content.Exchange;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Storage;

namespace Stillframe.Exchange;

/// <summary>The level exchange on the command line: publishing a level file with a recording that wins it, and
/// fetching a shared level by its id to play it like a pasted code. Both run before any frame, so waiting on the
/// network here holds up no game.</summary>
internal static class ExchangeCommand
{
    /// <summary>Exit code when the exchange cannot be reached or turns the call down.</summary>
    public const int Failed = 1;

    // A clear is one level's recording: far below the exchange's own bound.
    private const long MaxClearBytes = 512 * 1024;

    /// <summary>The exchange this run uses: <c>--server</c>, else the settings' one, else the default.</summary>
    public static Uri Server(AppSettings settings) => ExchangeClient.ServerFor(
        settings.Server, new PreferenceStore(Path.Combine(DataFolder(settings), PreferenceStore.FileName)).Get(ExchangeIdentity.ServerPreference));

    /// <summary>Publishes the level file <c>--publish</c> with the recording <c>--clear</c> and prints its id.</summary>
    public static int Publish(AppSettings settings, TextWriter output, TextWriter error, HttpMessageHandler? network = null)
    {
        var file = settings.Publish!;
        if (!LevelReader.ReadBytes(file, out var text, out var problem))
        {
            return App.Refuse(error, $"--publish cannot read \"{file}\": {problem}");
        }

        if (LevelReader.Parse(file, text) is { IsOk: false } read)
        {
            return App.Refuse(error, $"--publish: {read.Errors[0]}");
        }

        if (!TextFiles.IsRegularFile(settings.Clear!, MaxClearBytes, out var length, out var reason) || length == 0)
        {
            return App.Refuse(error, $"--clear: {(reason.Length > 0 ? reason : "the recording is empty")}");
        }

        var clear = File.ReadAllBytes(settings.Clear!);
        var server = Server(settings);
        using var client = new ExchangeClient(server, handler: network);
        var (_, cannot) = ExchangeIdentity.EnsureAsync(client, server, DataFolder(settings)).GetAwaiter().GetResult();
        if (cannot is not null)
        {
            return Fail(error, server, cannot);
        }

        var published = client.PublishAsync(LevelCode.Encode(text), clear).GetAwaiter().GetResult();
        if (!published.Succeeded)
        {
            return Fail(error, server, published.Failure);
        }

        output.WriteLine($"published {published.Value!.Id}: {new Uri(server, "l/" + published.Value.Id)}");
        return 0;
    }

    /// <summary>The code of the shared level <c>--play-id</c>, or null after one line saying why there is none.</summary>
    public static string? Fetch(AppSettings settings, TextWriter error, HttpMessageHandler? network = null)
    {
        var server = Server(settings);
        using var client = new ExchangeClient(server, handler: network);
        var level = client.GetAsync(settings.PlayId!).GetAwaiter().GetResult();
        if (!level.Succeeded || level.Value?.Code is not { } code)
        {
            Fail(error, server, level.Failure ?? new ExchangeFailure(0, "the level exchange sent no code"));
            return null;
        }

        // The play counts for the exchange's figures when this game has a player there; a failure costs the run nothing.
        if (ExchangeIdentity.Find(DataFolder(settings), server) is { } player)
        {
            client.Token = player.Token;
            _ = client.PlayAsync(level.Value.Id).GetAwaiter().GetResult();
        }

        return code;
    }

    private static int Fail(TextWriter error, Uri server, ExchangeFailure failure)
    {
        error.WriteLine(failure.Unreachable
            ? $"stillframe: {failure.Message} ({server})"
            : failure.ExistingId is { } id ? $"stillframe: the level is already on the exchange as {id}" : $"stillframe: the level exchange refused: {failure.Message}");
        return Failed;
    }

    private static string DataFolder(AppSettings settings) => settings.DataDir is null ? DataFolders.Default() : Path.GetFullPath(settings.DataDir);
}
