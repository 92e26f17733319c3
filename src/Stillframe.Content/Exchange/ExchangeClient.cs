using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Stillframe.Content.Exchange;

/// <summary>The game's side of the level exchange: one method per call of its API, each bounded by a timeout, each
/// ending in a value or a failure and never in an exception, so a game can run them on a worker (see
/// <see cref="ExchangeCall{T}"/>) and show the failure's message.</summary>
public sealed class ExchangeClient : IDisposable
{
    /// <summary>What the game says when no answer comes.</summary>
    public const string UnreachableMessage = "the level exchange cannot be reached";

    /// <summary>The exchange a game uses when neither the command line nor the settings name one.</summary>
    public static readonly Uri DefaultServer = new("http://127.0.0.1:5380/");

    /// <summary>The longest a call may take, answer included: an upload's clear is replayed before the answer.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The longest wait for a connection: a server that is down answers at once, one that is unreachable not at all.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The exchange a game uses: <paramref name="given"/> (the command line's), else <paramref name="kept"/>
    /// (the settings' one), else <see cref="DefaultServer"/>; an address that is not http or https counts as none.</summary>
    public static Uri ServerFor(string? given, string? kept)
    {
        foreach (var text in new[] { given, kept })
        {
            if (Uri.TryCreate(text, UriKind.Absolute, out var url) && IsWeb(url))
            {
                return url;
            }
        }

        return DefaultServer;
    }

    /// <summary>True when <paramref name="url"/> is an http or https address.</summary>
    public static bool IsWeb(Uri url) => url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps;

    // An answer holds at most one level's code or a page of levels; anything longer is not the exchange talking.
    private const int MaxAnswerBytes = 4 * 1024 * 1024;

    private readonly HttpClient _http;

    /// <summary>A client of the exchange at <paramref name="server"/>, speaking as the player whose token is
    /// <paramref name="token"/> (none for reading); <paramref name="handler"/> replaces the network in tests.</summary>
    public ExchangeClient(Uri server, string? token = null, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        var root = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = ConnectTimeout, AllowAutoRedirect = false })
        {
            BaseAddress = root,
            Timeout = timeout ?? DefaultTimeout,
        };
        Token = token;
    }

    /// <summary>The player's token sent with every call, or null.</summary>
    public string? Token { get; set; }

    /// <summary>Makes a new anonymous player, shown as <paramref name="name"/> (or its id) beside its levels.</summary>
    public Task<ExchangeResult<NewPlayer>> CreatePlayerAsync(string? name, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, "api/players", Body(new PlayerRequest(name), ExchangeJsonContext.Default.PlayerRequest), ExchangeJsonContext.Default.NewPlayer, cancel);

    /// <summary>Publishes the level of <paramref name="code"/> with <paramref name="clear"/>, a recording that wins it.</summary>
    public Task<ExchangeResult<SharedLevel>> PublishAsync(string code, byte[] clear, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, "api/levels", Body(new PublishRequest(code, Convert.ToBase64String(clear)), ExchangeJsonContext.Default.PublishRequest), ExchangeJsonContext.Default.SharedLevel, cancel);

    /// <summary>A page of levels sorted by <paramref name="sort"/> (<c>new</c>, <c>popular</c> or <c>top</c>),
    /// starting after the page whose <see cref="LevelPage.Next"/> is <paramref name="after"/>.</summary>
    public Task<ExchangeResult<LevelPage>> ListAsync(string sort, int limit, string? after = null, CancellationToken cancel = default)
    {
        var query = string.Create(CultureInfo.InvariantCulture, $"api/levels?sort={Uri.EscapeDataString(sort)}&limit={limit}");
        if (after is not null)
        {
            query += "&after=" + Uri.EscapeDataString(after);
        }

        return SendAsync(HttpMethod.Get, query, null, ExchangeJsonContext.Default.LevelPage, cancel);
    }

    /// <summary>One level with its code.</summary>
    public Task<ExchangeResult<SharedLevel>> GetAsync(string id, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, LevelPath(id), null, ExchangeJsonContext.Default.SharedLevel, cancel);

    /// <summary>The featured level of the day, with its code.</summary>
    public Task<ExchangeResult<SharedLevel>> DailyAsync(CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, "api/daily", null, ExchangeJsonContext.Default.SharedLevel, cancel);

    /// <summary>Counts a play of the level (once per player).</summary>
    public Task<ExchangeResult<bool>> PlayAsync(string id, CancellationToken cancel = default) =>
        SendAsync<bool>(HttpMethod.Post, LevelPath(id) + "/plays", Body("{}"), null, cancel);

    /// <summary>Sends <paramref name="clear"/>, a recording that wins the level, for the exchange to replay.</summary>
    public Task<ExchangeResult<ClearAnswer>> ClearAsync(string id, byte[] clear, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, LevelPath(id) + "/clears", Body(new ClearRequest(Convert.ToBase64String(clear)), ExchangeJsonContext.Default.ClearRequest), ExchangeJsonContext.Default.ClearAnswer, cancel);

    /// <summary>Likes the level, or takes the like back.</summary>
    public Task<ExchangeResult<bool>> LikeAsync(string id, bool like, CancellationToken cancel = default) =>
        SendAsync<bool>(like ? HttpMethod.Put : HttpMethod.Delete, LevelPath(id) + "/like", null, null, cancel);

    /// <summary>Reports the level for <paramref name="reason"/>.</summary>
    public Task<ExchangeResult<bool>> ReportAsync(string id, string reason, CancellationToken cancel = default) =>
        SendAsync<bool>(HttpMethod.Post, LevelPath(id) + "/reports", Body(new ReportRequest(reason), ExchangeJsonContext.Default.ReportRequest), null, cancel);

    /// <summary>Removes the level (its author's or an admin's call).</summary>
    public Task<ExchangeResult<bool>> DeleteAsync(string id, CancellationToken cancel = default) =>
        SendAsync<bool>(HttpMethod.Delete, LevelPath(id), null, null, cancel);

    public void Dispose() => _http.Dispose();

    private static string LevelPath(string id) => "api/levels/" + Uri.EscapeDataString(id.Trim());

    private static StringContent Body<TBody>(TBody body, JsonTypeInfo<TBody> type) => Body(JsonSerializer.Serialize(body, type));

    private static StringContent Body(string json) => new(json, Encoding.UTF8, "application/json");

    // A call whose answer has no body (<paramref name="answer"/> null) gives true when it succeeded.
    private async Task<ExchangeResult<TAnswer>> SendAsync<TAnswer>(HttpMethod method, string path, HttpContent? body, JsonTypeInfo<TAnswer>? answer, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, path) { Content = body };
        if (Token is { } token)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        try
        {
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var bytes = await ReadBoundedAsync(response.Content, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return ExchangeResult<TAnswer>.Failed(Problem(response, bytes));
            }

            if (answer is null)
            {
                return ExchangeResult<TAnswer>.Ok((TAnswer)(object)true);
            }

            return JsonSerializer.Deserialize(bytes, answer) is { } value
                ? ExchangeResult<TAnswer>.Ok(value)
                : ExchangeResult<TAnswer>.Failed(new ExchangeFailure((int)response.StatusCode, "the level exchange gave an empty answer"));
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            return ExchangeResult<TAnswer>.Failed(new ExchangeFailure(0, UnreachableMessage));
        }
        catch (JsonException)
        {
            return ExchangeResult<TAnswer>.Failed(new ExchangeFailure(0, "the level exchange gave an answer the game cannot read"));
        }
    }

    private static async Task<byte[]> ReadBoundedAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxAnswerBytes)
        {
            throw new IOException("the answer is too long");
        }

        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxAnswerBytes)
            {
                throw new IOException("the answer is too long");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static ExchangeFailure Problem(HttpResponseMessage response, byte[] body)
    {
        var status = response.StatusCode;
        ExchangeProblem? problem = null;
        try
        {
            problem = body.Length > 0 ? JsonSerializer.Deserialize(body, ExchangeJsonContext.Default.ExchangeProblem) : null;
        }
        catch (JsonException)
        {
            // A proxy's own error page: the status says enough.
        }

        var message = problem?.Detail ?? problem?.Title ?? string.Create(CultureInfo.InvariantCulture, $"the level exchange answered {(int)status} {status}");
        var wait = response.Headers.RetryAfter is { } retry ? retry.Delta ?? (retry.Date - DateTimeOffset.UtcNow) : null;
        return new ExchangeFailure((int)status, message, problem?.Id, wait);
    }
}
