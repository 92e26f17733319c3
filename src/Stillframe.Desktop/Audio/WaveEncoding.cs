/*
 * Lays the whole file out in one array sized up front: header fields go to fixed byte offsets,
 * then each float sample is scaled to an integer and written after them, all numbers
 * little-endian. RaylibSoundOutput encodes a clip this way when it first plays.
 */
using System.Buffers.Binary;
using Stillframe.Platform.Services;

namespace Stillframe.Desktop.Audio;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file in memory, the form the audio device loads from memory.</summary>
internal static class WaveEncoding
{
    /// <summary>Bytes before the samples.</summary>
    public const int HeaderSize = 44;

    private const int BytesPerSample = 2;
    private const int FormatChunkSize = 16;
    private const short PcmFormat = 1;
    private const short MonoChannels = 1;
    private const short BitsPerSample = 16;
    /// <summary>
    /// A chunk's tag and size field, four bytes each, which its own size leaves out.
    /// </summary>
    private const int ChunkHeaderSize = 8;

    /// <summary>The WAV file of <paramref name="clip"/>.</summary>
    public static byte[] Encode(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var dataSize = samples.Length * BytesPerSample;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field: 36 header bytes plus the samples, so 100 samples give
        // 236 and an empty clip 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - ChunkHeaderSize + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], FormatChunkSize);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], MonoChannels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second; with one channel, a frame is a single two-byte sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // Full scale maps evenly: 1 becomes 32767, -1 becomes -32767 and 0 stays silent.
            var value = (short)MathF.Round(samples[i] * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * BytesPerSample))..], value);
        }

        return bytes;
    }
}
