using System.Text;

namespace Stillframe.Content.Editor.Text;

/// <summary>A whole JSON file: its root value and whatever stands before and after it.</summary>
public sealed class JsonTextDocument(string leading, JsonTextNode root, string trailing)
{
    /// <summary>The root value.</summary>
    public JsonTextNode Root { get; } = root;

    /// <summary>The root as an object, or null.</summary>
    public JsonTextContainer? Object => Root as JsonTextContainer is { IsObject: true } o ? o : null;

    /// <summary>The file's text.</summary>
    public string Text
    {
        get
        {
            var text = new StringBuilder(leading);
            Root.WriteTo(text);
            return text.Append(trailing).ToString();
        }
    }
}
