using System.Text.Json;
using Stillframe.Platform.Storage;

namespace Stillframe.Content.Exchange;

/// <summary>Who this game is on each exchange: the anonymous player it made there, kept in <see cref="FileName"/>
/// beside the records (never among them, so a recording never carries a token), made on first use.</summary>
public static class ExchangeIdentity
{
    public const string FileName = "exchange.json";

    /// <summary>The preference that names the exchange to use when the command line names none.</summary>
    public const string ServerPreference = "exchange.server";

    private const long MaxFileBytes = 64 * 1024;

    /// <summary>The player this game has on <paramref name="server"/>, or null.</summary>
    public static NewPlayer? Find(string dataFolder, Uri server) =>
        Read(dataFolder).Players.TryGetValue(server.AbsoluteUri, out var player) ? player : null;

    /// <summary>The player this game has on the client's exchange, made there now when it has none; null with the
    /// failure when the exchange cannot make one.</summary>
    public static async Task<(NewPlayer? Player, ExchangeFailure? Failure)> EnsureAsync(ExchangeClient client, Uri server, string dataFolder, CancellationToken cancel = default)
    {
        if (Find(dataFolder, server) is { } known)
        {
            client.Token = known.Token;
            return (known, null);
        }

        var made = await client.CreatePlayerAsync(null, cancel).ConfigureAwait(false);
        if (!made.Succeeded)
        {
            return (null, made.Failure);
        }

        var players = Read(dataFolder);
        players.Players[server.AbsoluteUri] = made.Value!;
        Directory.CreateDirectory(dataFolder);
        TextFiles.WriteAllText(Path.Combine(dataFolder, FileName), JsonSerializer.Serialize(players, ExchangeJsonContext.Default.ExchangePlayers));
        client.Token = made.Value!.Token;
        return (made.Value, null);
    }

    private static ExchangePlayers Read(string dataFolder)
    {
        var file = Path.Combine(dataFolder, FileName);
        try
        {
            if (TextFiles.IsRegularFile(file, MaxFileBytes, out var length, out _) && length > 0
                && JsonSerializer.Deserialize(TextFiles.ReadAllText(file), ExchangeJsonContext.Default.ExchangePlayers) is { Players: not null } players)
            {
                return players;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            // An unreadable file is set aside below rather than written over: its tokens may still be wanted.
            TrySetAside(file);
        }

        return new ExchangePlayers([]);
    }

    private static void TrySetAside(string file)
    {
        try
        {
            TextFiles.SetAside(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left where it is; the new player is written over it.
        }
    }
}
