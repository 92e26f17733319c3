using System.Text;

namespace Stillframe.Content.Editor.Text;

/// <summary>A JSON value that keeps the exact text it was read from, spaces and comments included, so a file
/// written back unchanged is the same file byte for byte, and an edit changes only what it touches.</summary>
public abstract class JsonTextNode
{
    /// <summary>Writes the value's text.</summary>
    public abstract void WriteTo(StringBuilder text);

    /// <summary>A deep copy.</summary>
    public abstract JsonTextNode Clone();

    /// <inheritdoc />
    public override string ToString()
    {
        var text = new StringBuilder();
        WriteTo(text);
        return text.ToString();
    }
}
