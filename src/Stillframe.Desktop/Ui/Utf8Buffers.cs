using System.Text;

namespace Stillframe.Desktop.Ui;

/// <summary>Null-terminated UTF-8 copies of the strings drawn, kept while they are drawn, so unchanged text is not
/// encoded again every frame; text that changes every frame goes through one reused buffer instead.</summary>
internal sealed class Utf8Buffers
{
    /// <summary>Frames a kept buffer may go undrawn before it is dropped.</summary>
    public const int KeepFrames = 120;

    private readonly Dictionary<string, Entry> _kept = new(StringComparer.Ordinal);
    private readonly List<string> _stale = [];
    private byte[] _scratch = new byte[256];
    private long _frame;

    /// <summary>Starts a frame; every <see cref="KeepFrames"/> frames the buffers not drawn since are dropped.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (text, entry) in _kept)
        {
            if (_frame - entry.LastUsed > KeepFrames)
            {
                _stale.Add(text);
            }
        }

        foreach (var text in _stale)
        {
            _kept.Remove(text);
        }

        _stale.Clear();
    }

    /// <summary>The kept buffer of <paramref name="text"/>, made on first use.</summary>
    public byte[] Kept(string text)
    {
        if (!_kept.TryGetValue(text, out var entry))
        {
            entry = new Entry(Encode(text));
            _kept[text] = entry;
        }

        entry.LastUsed = _frame;
        return entry.Bytes;
    }

    /// <summary><paramref name="text"/> in the reused buffer, valid until the next call.</summary>
    public byte[] Scratch(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_scratch.Length < needed)
        {
            _scratch = new byte[Math.Max(needed, _scratch.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, _scratch);
        _scratch[written] = 0;
        return _scratch;
    }

    private static byte[] Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private sealed class Entry(byte[] bytes)
    {
        public byte[] Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}
