using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Stillframe.Content.Levels.Codes;

/// <summary>A level as one line of text to share: the level file's bytes compressed, behind a version byte and a
/// checksum, in URL-safe base64. Decoding is bounded: a long code, a damaged one or one that unpacks to more than a
/// level can hold is refused before it costs more than that bound.</summary>
public static class LevelCode
{
    /// <summary>The version this game writes and reads.</summary>
    public const byte Version = 1;

    /// <summary>The most text a code may unpack to; the largest authored level is about a twentieth of it.</summary>
    public const int MaxTextBytes = 256 * 1024;

    /// <summary>The longest code read: a level of <see cref="MaxTextBytes"/> packs far shorter.</summary>
    public const int MaxCodeChars = 128 * 1024;

    /// <summary>Why a level text longer than <see cref="MaxTextBytes"/> has no code, in the words its decoding uses.</summary>
    public static readonly string TooLarge = string.Create(CultureInfo.InvariantCulture, $"the level code unpacks to more than {MaxTextBytes / 1024} KiB, more than any level");

    private const int ChecksumBytes = 4;
    private static readonly SearchValues<char> Alphabet = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");
    private const int HeaderBytes = 1 + ChecksumBytes;
    private const int Quality = 11;
    private const int Window = 22;

    /// <summary>The code of the level file text <paramref name="text"/>.</summary>
    public static string Encode(ReadOnlySpan<byte> text)
    {
        var packed = new byte[HeaderBytes + BrotliEncoder.GetMaxCompressedLength(text.Length)];
        if (!BrotliEncoder.TryCompress(text, packed.AsSpan(HeaderBytes), out var written, Quality, Window))
        {
            throw new InvalidOperationException("The level text could not be compressed.");
        }

        packed[0] = Version;
        Checksum(packed.AsSpan(HeaderBytes, written)).CopyTo(packed.AsSpan(1));
        return Base64Url.EncodeToString(packed.AsSpan(0, HeaderBytes + written));
    }

    /// <summary>The level file text packed in <paramref name="code"/>, or null with a one-line reason.</summary>
    public static byte[]? Decode(string code, out string problem)
    {
        code = code.Trim();
        problem = string.Empty;
        if (code.Length == 0)
        {
            problem = "the level code is empty";
            return null;
        }

        if (code.Length > MaxCodeChars)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the level code is too long ({code.Length} characters, at most {MaxCodeChars})");
            return null;
        }

        if (code.AsSpan().ContainsAnyExcept(Alphabet))
        {
            problem = "the level code is damaged: it holds characters other than letters, digits, '-' and '_'";
            return null;
        }

        // Only letters of the code's alphabet are left, so a code that does not decode lost its last letters.
        var packed = new byte[Base64Url.GetMaxDecodedLength(code.Length)];
        if (Base64Url.DecodeFromChars(code, packed, out _, out var length) != OperationStatus.Done || length <= HeaderBytes)
        {
            problem = "the level code is cut short";
            return null;
        }

        if (packed[0] > Version)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the level code was made by a newer version of the game (code version {packed[0]}, this game reads {Version})");
            return null;
        }

        var payload = packed.AsSpan(HeaderBytes, length - HeaderBytes);
        if (packed[0] != Version || !packed.AsSpan(1, ChecksumBytes).SequenceEqual(Checksum(payload)))
        {
            problem = "the level code is damaged or cut short: its checksum does not match";
            return null;
        }

        return Unpack(payload, out problem);
    }

    // One byte more than the cap tells an over-large level from one that just fits, without unpacking any further.
    // The room is borrowed from the shared pool: a fresh quarter-megabyte for every code would be garbage at once.
    private static byte[]? Unpack(ReadOnlySpan<byte> payload, out string problem)
    {
        var room = ArrayPool<byte>.Shared.Rent(MaxTextBytes + 1);
        try
        {
            using var decoder = default(BrotliDecoder);
            var status = decoder.Decompress(payload, room.AsSpan(0, MaxTextBytes + 1), out var consumed, out var written);
            problem = status switch
            {
                OperationStatus.Done when written > MaxTextBytes => TooLarge,
                OperationStatus.Done when consumed == payload.Length => string.Empty,
                OperationStatus.DestinationTooSmall => TooLarge,
                _ => "the level code is damaged: it does not unpack",
            };
            return problem.Length == 0 ? room[..written] : null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(room);
        }
    }

    private static byte[] Checksum(ReadOnlySpan<byte> payload) => SHA256.HashData(payload)[..ChecksumBytes];
}
