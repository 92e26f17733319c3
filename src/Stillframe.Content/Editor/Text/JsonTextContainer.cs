using System.Text;

namespace Stillframe.Content.Editor.Text;

/// <summary>An object or an array. Entries added are laid out like their neighbours (on one line, or one a line),
/// and a new value of several parts is laid out the way the level files are written.</summary>
public sealed class JsonTextContainer : JsonTextNode
{
    private const int Step = 2;

    // A value of plain parts this long or shorter stands on one line.
    private const int InlineLength = 150;

    private readonly List<JsonTextEntry> _entries = [];

    /// <summary>An empty object (or array when <paramref name="isObject"/> is false).</summary>
    public JsonTextContainer(bool isObject) => IsObject = isObject;

    /// <summary>True for an object, false for an array.</summary>
    public bool IsObject { get; }

    /// <summary>The spaces at the start of the line the container opens on.</summary>
    public string Indent { get; set; } = string.Empty;

    /// <summary>What stands between the brackets while there are no entries.</summary>
    public string Inside { get; set; } = string.Empty;

    /// <summary>The entries in order.</summary>
    public IReadOnlyList<JsonTextEntry> Entries => _entries;

    /// <summary>The value of member <paramref name="key"/>, or null.</summary>
    public JsonTextNode? this[string key] => _entries.FirstOrDefault(e => e.Key == key)?.Value;

    /// <summary>Sets member <paramref name="key"/>, in place when it is there, else as a new last member.</summary>
    public void Set(string key, JsonTextNode value)
    {
        if (_entries.FirstOrDefault(e => e.Key == key) is { } entry)
        {
            entry.Value = value;
            Adopt(value);
            BreakWhereDeep();
            Lay(value, IndentOf(entry));
            return;
        }

        Insert(_entries.Count, new JsonTextEntry(key, value));
    }

    /// <summary>Removes member <paramref name="key"/> if it is there.</summary>
    public void Remove(string key)
    {
        var index = _entries.FindIndex(e => e.Key == key);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    /// <summary>Adds an array item at <paramref name="index"/>.</summary>
    public void Insert(int index, JsonTextNode value) => Insert(index, new JsonTextEntry(null, value));

    /// <summary>Adds <paramref name="entry"/> at <paramref name="index"/>, spaced like its neighbours.</summary>
    public void Insert(int index, JsonTextEntry entry)
    {
        if (_entries.Count == 0)
        {
            entry.Before = IsObject ? " " : string.Empty;
            entry.After = entry.Before;
        }
        else if (index >= _entries.Count)
        {
            var last = _entries[^1];
            entry.Before = _entries.Count > 1 || last.Before.Contains('\n') ? last.Before : " ";
            entry.After = last.After;
            last.After = string.Empty;
        }
        else
        {
            entry.Before = _entries[index].Before;
            if (index == 0 && !_entries[0].Before.Contains('\n'))
            {
                _entries[0].Before = " ";
            }
        }

        _entries.Insert(Math.Min(index, _entries.Count), entry);
        Adopt(entry.Value);
        BreakWhereDeep();
        Lay(entry.Value, IndentOf(entry));
    }

    /// <summary>Removes the entry at <paramref name="index"/>; the spaces before the closing bracket stay.</summary>
    public void RemoveAt(int index)
    {
        var gone = _entries[index];
        _entries.RemoveAt(index);
        if (_entries.Count == 0)
        {
            Inside = string.Empty;
        }
        else if (index == _entries.Count)
        {
            _entries[^1].After = gone.After;
        }
        else if (index == 0)
        {
            _entries[0].Before = gone.Before;
        }
    }

    /// <summary>Moves the entry at <paramref name="from"/> to <paramref name="to"/>, keeping every entry's spacing in its place.</summary>
    public void Move(int from, int to)
    {
        var values = _entries.Select(e => e.Value).ToList();
        var moved = values[from];
        values.RemoveAt(from);
        values.Insert(to, moved);
        for (var i = 0; i < values.Count; i++)
        {
            _entries[i].Value = values[i];
        }
    }

    /// <inheritdoc />
    public override void WriteTo(StringBuilder text)
    {
        text.Append(IsObject ? '{' : '[');
        if (_entries.Count == 0)
        {
            text.Append(Inside);
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            _entries[i].WriteTo(text);
        }

        text.Append(IsObject ? '}' : ']');
    }

    /// <inheritdoc />
    public override JsonTextNode Clone()
    {
        var copy = new JsonTextContainer(IsObject) { Indent = Indent, Inside = Inside };
        foreach (var entry in _entries)
        {
            copy.AddRead(entry.Clone());
        }

        return copy;
    }

    /// <summary>Adds a parsed entry exactly as read.</summary>
    internal void AddRead(JsonTextEntry entry)
    {
        _entries.Add(entry);
        Adopt(entry.Value);
    }

    // How many brackets deep a value goes: 0 for a number or text, 1 for [x, y, z].
    private static int Depth(JsonTextNode value) =>
        value is JsonTextContainer c ? 1 + c._entries.Select(e => Depth(e.Value)).DefaultIfEmpty(0).Max() : 0;

    private static string IndentOf(JsonTextEntry entry) => entry.Before[(entry.Before.LastIndexOf('\n') + 1)..];

    private void Adopt(JsonTextNode value)
    {
        if (value is JsonTextContainer child)
        {
            child.Parent = this;
        }
    }

    // Values of plain parts stand on one line; a one-line container that now holds more than that opens up to one
    // entry a line, from the outermost one-line container holding it down.
    private void BreakWhereDeep()
    {
        var chain = new List<JsonTextContainer>();
        for (var c = this; c is not null && !c.ToString().Contains('\n'); c = c.Parent)
        {
            chain.Add(c);
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i]._entries.Any(e => Depth(e.Value) >= 2))
            {
                chain[i].Break();
            }
        }
    }

    private void Break()
    {
        var inner = Indent + new string(' ', Step);
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Before = "\n" + inner;
            _entries[i].After = i == _entries.Count - 1 ? "\n" + Indent : string.Empty;
            if (_entries[i].Value is JsonTextContainer { IsFresh: false } child)
            {
                child.Reindent(inner);
            }
        }
    }

    private void Reindent(string indent)
    {
        Indent = indent;
        foreach (var entry in _entries)
        {
            if (entry.Value is JsonTextContainer { IsFresh: false } child)
            {
                child.Reindent(indent);
            }
        }
    }

    // A new value is laid out once, when it is placed; one read from a file keeps its own spacing.
    private static void Lay(JsonTextNode value, string indent)
    {
        if (value is not JsonTextContainer { IsFresh: true } container)
        {
            return;
        }

        container.IsFresh = false;
        container.Indent = indent;
        var inner = indent + new string(' ', Step);
        var flat = container._entries.All(e => Depth(e.Value) <= 1) && container.ToString().Length <= InlineLength;
        for (var i = 0; i < container._entries.Count; i++)
        {
            var entry = container._entries[i];
            entry.Before = flat ? (i == 0 && !container.IsObject ? string.Empty : " ") : "\n" + inner;
            entry.After = i < container._entries.Count - 1 ? string.Empty : flat ? (container.IsObject ? " " : string.Empty) : "\n" + indent;
            Lay(entry.Value, flat ? indent : inner);
        }
    }

    /// <summary>True until the container is placed in a document and laid out.</summary>
    public bool IsFresh { get; set; }

    /// <summary>The container this one stands in, or null for the root.</summary>
    public JsonTextContainer? Parent { get; private set; }
}
