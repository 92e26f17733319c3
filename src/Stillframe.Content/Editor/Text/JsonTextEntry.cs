using System.Text;

namespace Stillframe.Content.Editor.Text;

/// <summary>One member of an object or item of an array, with the spaces around it: <see cref="Before"/> follows
/// the opening bracket or the comma before it, <see cref="After"/> stands before the next comma or the closing bracket.</summary>
public sealed class JsonTextEntry
{
    /// <summary>Makes an entry without spaces; a container lays it out when it is added.</summary>
    public JsonTextEntry(string? key, JsonTextNode value)
    {
        Key = key;
        Value = value;
    }

    /// <summary>The member's name, or null for an array item.</summary>
    public string? Key { get; }

    /// <summary>The name as written, quotes and escapes included.</summary>
    public string? RawKey { get; init; }

    /// <summary>Spaces and comments before the entry.</summary>
    public string Before { get; set; } = string.Empty;

    /// <summary>Between the name and the colon.</summary>
    public string BeforeColon { get; init; } = string.Empty;

    /// <summary>Between the colon and the value.</summary>
    public string AfterColon { get; init; } = " ";

    /// <summary>The value.</summary>
    public JsonTextNode Value { get; set; }

    /// <summary>Spaces and comments after the value.</summary>
    public string After { get; set; } = string.Empty;

    /// <summary>Writes the entry's text.</summary>
    public void WriteTo(StringBuilder text)
    {
        text.Append(Before);
        if (Key is not null)
        {
            text.Append(RawKey ?? JsonTextScalar.String(Key).Raw).Append(BeforeColon).Append(':').Append(AfterColon);
        }

        Value.WriteTo(text);
        text.Append(After);
    }

    /// <summary>A deep copy.</summary>
    public JsonTextEntry Clone() => new(Key, Value.Clone())
    {
        RawKey = RawKey,
        Before = Before,
        BeforeColon = BeforeColon,
        AfterColon = AfterColon,
        After = After,
    };
}
