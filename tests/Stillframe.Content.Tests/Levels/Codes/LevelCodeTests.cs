/*
 * Sends level texts through LevelCode.Encode and Decode and checks both the round trip and the
 * refusals. A code is URL-safe Base64 over a version byte, four bytes of the payload's SHA-256 and
 * a Brotli payload. Pack and Packed build such codes by hand, so that each hostile case can be
 * right up to the one check it aims at. Decode answers a bad code with null and a reason, and the
 * tests also bound the memory it allocates.
 */
using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Tests.Levels.Codes;

/// <summary>Level codes: every authored level goes through a code and back byte for byte, and a hostile code is
/// refused with its reason before it costs more than a level's worth of memory.</summary>
public sealed class LevelCodeTests
{
    public static TheoryData<string> AuthoredLevels() => [.. Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json").Select(f => Path.GetFileName(f))];

    /// <summary>
    /// Each row pairs a code with part of the reason it must get. "AXFI" is valid Base64 but holds
    /// three bytes, fewer than the five before the payload. The large payloads carry a matching
    /// checksum, so the limits on size have to stop them.
    /// </summary>
    public static TheoryData<string, string> HostileCodes() => new()
    {
        { string.Empty, "the level code is empty" },
        { "AXFIEn8b!vwQALA7sZm5n", "holds characters other than letters, digits" },
        { "AXFI", "the level code is cut short" },
        { Pack(2, Encoding.UTF8.GetBytes(LevelSamples.Drop)), "made by a newer version of the game (code version 2, this game reads 1)" },
        { Pack(0, Encoding.UTF8.GetBytes(LevelSamples.Drop)), "its checksum does not match" },
        { Truncated(Code(LevelSamples.Drop)), "its checksum does not match" },
        { Code(LevelSamples.Drop)[..^1], "cut short" },
        { Damaged(Code(LevelSamples.Drop)), "its checksum does not match" },
        { Pack(LevelCode.Version, [1, 2, 3, 4, 5, 6, 7, 8]), "it does not unpack" },
        { Pack(LevelCode.Version, Packed(new byte[64 * 1024 * 1024])), "unpacks to more than 256 KiB" },
        { Pack(LevelCode.Version, MillionPieces(alike: true)), "unpacks to more than 256 KiB" },
        { LevelCode.Encode(new byte[LevelCode.MaxTextBytes + 1]), "unpacks to more than 256 KiB" },
        { Pack(LevelCode.Version, MillionPieces(alike: false)), "the level code is too long" },
        { new string('A', LevelCode.MaxCodeChars + 1), "the level code is too long" },
    };

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void AnAuthoredLevelComesBackFromItsCodeByteForByte(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(LevelLibrary.DefaultFolder, file));

        var code = LevelCode.Encode(bytes);

        // The Base64Url alphabet without padding, so a code can stand in a link or a file name
        // unescaped.
        Assert.Matches("^[A-Za-z0-9_-]+$", code);
        Assert.Equal(bytes, LevelCode.Decode(code, out var problem));
        Assert.Empty(problem);
    }

    [Theory]
    [MemberData(nameof(HostileCodes))]
    public void AHostileCodeIsRefusedWithItsReasonAndBoundedMemory(string code, string reason)
    {
        // This counter adds up everything the thread allocates, even what is collected later, so a
        // buffer that grows and is thrown away still counts.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var text = LevelCode.Decode(code, out var problem);

        Assert.Null(text);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
        // The bound is a few times the cap because the reason's text and the asserts above
        // allocate too. Unpacking the 64 MiB case in full would go far past it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 * LevelCode.MaxTextBytes);
    }

    /// <summary>
    /// The largest text allowed. One byte more is among the hostile codes, so the two together fix
    /// the limit exactly.
    /// </summary>
    [Fact]
    public void ATextOfTheMostBytesALevelMayHaveComesBack()
    {
        var text = new byte[LevelCode.MaxTextBytes];

        Assert.Equal(text, LevelCode.Decode(LevelCode.Encode(text), out var problem));
        Assert.Empty(problem);
    }

    [Fact]
    public void DecodingCostsAboutTheLevelsOwnTextNotTheCap()
    {
        var code = Code(LevelSamples.Drop);
        // A first decode outside the count, so that what is set up only once is not charged to the
        // ten measured ones.
        LevelCode.Decode(code, out _);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 10; i++)
        {
            Assert.NotNull(LevelCode.Decode(code, out _));
        }

        // Each decode makes the code's bytes and the level's text; ten of them stay far below one level's cap.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, LevelCode.MaxTextBytes / 2);
    }

    [Fact]
    public void ALevelOfTooManyPiecesThatFitsTheSizeIsLeftToTheReader()
    {
        var pieces = string.Join(",\n", Enumerable.Range(0, LevelFileRules.MaxPieces + 1).Select(i => $"{{ \"name\": \"P{i}\", \"shape\": \"cube\" }}"));
        // Keeps the sample up to its pieces and puts in a list one longer than allowed. Decode
        // judges size, not content, so the text comes back and the reader is the one to report
        // "$.pieces".
        var json = LevelSamples.Drop[..LevelSamples.Drop.IndexOf("\"pieces\"", StringComparison.Ordinal)] + "\"pieces\": [" + pieces + "] }";

        var text = LevelCode.Decode(Code(json), out _);

        var read = LevelReader.Parse("level code", text!);
        Assert.False(read.IsOk);
        Assert.Contains(read.Errors, e => e.Path == "$.pieces");
    }

    private static string Code(string json) => LevelCode.Encode(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Cuts to about two thirds, rounded down to whole groups of four characters: 100 becomes 64.
    /// What is left is still valid Base64, so the checksum has to catch the loss.
    /// </summary>
    private static string Truncated(string code) => code[..(code.Length * 2 / 3 / 4 * 4)];

    /// <summary>
    /// Character 20 begins at byte 15, well past the five header bytes, so the damage falls in the
    /// payload. The replacement always differs from what stood there.
    /// </summary>
    private static string Damaged(string code) => code[..20] + (code[20] == 'A' ? 'B' : 'A') + code[21..];

    // A code as the game makes it, of any version and any payload.
    private static string Pack(byte version, byte[] payload)
    {
        var checksum = SHA256.HashData(payload)[..4];
        return Base64Url.EncodeToString([version, .. checksum, .. payload]);
    }

    private static byte[] Packed(byte[] text)
    {
        using var packed = new MemoryStream();
        // The Brotli stream must be closed before the bytes are taken, as closing writes its last
        // block. ToArray still works on the memory stream that closes with it.
        using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest))
        {
            brotli.Write(text);
        }

        return packed.ToArray();
    }

    // Pieces all alike pack into a small code; a million different ones cannot be packed into a code of sane length.
    private static byte[] MillionPieces(bool alike)
    {
        using var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, new BrotliCompressionOptions { Quality = 5 }))
        {
            var head = LevelSamples.Drop[..LevelSamples.Drop.IndexOf("\"pieces\"", StringComparison.Ordinal)] + "\"pieces\": [";
            brotli.Write(Encoding.UTF8.GetBytes(head));
            // Written piece by piece, so the whole text is never held in memory. Alike pieces are
            // all named P0; otherwise each has its own number, which is what keeps the code long.
            for (var i = 0; i < 1_000_000; i++)
            {
                brotli.Write(Encoding.UTF8.GetBytes($"{(i == 0 ? "" : ",")}{{ \"name\": \"P{(alike ? 0 : i)}\", \"shape\": \"cube\" }}"));
            }

            brotli.Write("] }"u8);
        }

        return packed.ToArray();
    }
}
