/*
 * Turns a request body into a typed value or a ready error answer, so a caller checks Error before
 * using Value. The declared length and content type are checked before the body is read, then the
 * bytes are counted as they arrive and parsed at the end.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Extensions.Options;

namespace Stillframe.Server.Api;

/// <summary>Reads a JSON body within the size limit, whatever the server in front (a body longer than it says, or
/// one sent in chunks, stops at the limit too).</summary>
public static class Bodies
{
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type)
        where T : class
    {
        var limit = request.HttpContext.RequestServices.GetRequiredService<IOptions<ExchangeLimits>>().Value.MaxBodyBytes;
        // A chunked request has no ContentLength; comparing null gives false, so the read loop
        // enforces the limit.
        if (request.ContentLength > limit)
        {
            return (null, Problems.TooLarge(limit));
        }

        if (request.ContentType is not { } contentType || !contentType.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
        {
            return (null, Problems.Of(StatusCodes.Status415UnsupportedMediaType, "the body must be JSON", "send Content-Type: application/json"));
        }

        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
            {
                // Checked before writing, so the buffer never grows past the limit: at a limit of
                // 20000, reads of 16384 and 3616 pass, and one more byte is refused.
                if (buffer.Length + read > limit)
                {
                    return (null, Problems.TooLarge(limit));
                }

                buffer.Write(chunk, 0, read);
            }

            bytes = buffer.ToArray();
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Problems.TooLarge(limit));
        }

        try
        {
            // The JSON literal null lands in the empty-body answer; a body of zero bytes throws
            // JsonException instead.
            return JsonSerializer.Deserialize(bytes, type) is { } value ? (value, null) : (null, Problems.BadRequest("the body is empty"));
        }
        catch (JsonException ex)
        {
            return (null, Problems.BadRequest($"the body is not the JSON expected: {ex.Message}"));
        }
    }
}
