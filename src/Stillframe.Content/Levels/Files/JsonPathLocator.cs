using System.Text;
using System.Text.Json;

namespace Stillframe.Content.Levels.Files;

/// <summary>Finds where in a JSON text the value at a path ("$.pieces[2].name") begins, as a line and column from 1.</summary>
public static class JsonPathLocator
{
    /// <summary>The line and column of the value at <paramref name="path"/> (of its name, for a field of an object),
    /// or of the nearest enclosing one that exists; the start of the text when nothing matches.</summary>
    public static (int Line, int Column) Locate(ReadOnlySpan<byte> json, string path)
    {
        var best = (Length: 0, Offset: 0L);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var stack = new List<Frame>();
        void Match(string here, long offset)
        {
            if (path.StartsWith(here, StringComparison.Ordinal) && here.Length > best.Length && Continues(path, here.Length))
            {
                best = (here.Length, offset);
            }
        }

        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    stack[^1] = stack[^1] with { Key = reader.GetString() };
                    Match(PathOf(stack), reader.TokenStartIndex);
                    continue;
                }

                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    stack.RemoveAt(stack.Count - 1);
                    continue;
                }

                if (stack.Count > 0 && stack[^1].IsArray)
                {
                    stack[^1] = stack[^1] with { Index = stack[^1].Index + 1 };
                }

                Match(PathOf(stack), reader.TokenStartIndex);

                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    stack.Add(new Frame(reader.TokenType == JsonTokenType.StartArray, null, -1));
                }
            }
        }
        catch (JsonException)
        {
            // A broken text is located by the parser's own error; the best match so far is still right.
        }

        return LineAndColumn(json, best.Offset);
    }

    /// <summary>The line and column (from 1) of byte <paramref name="offset"/>; the column counts characters.</summary>
    public static (int Line, int Column) LineAndColumn(ReadOnlySpan<byte> json, long offset)
    {
        var before = json[..(int)Math.Min(offset, json.Length)];
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        var line = before.Count((byte)'\n') + 1;
        return (line, Encoding.UTF8.GetCharCount(before[lineStart..]) + 1);
    }

    private static bool Continues(string path, int at) => at == path.Length || path[at] is '.' or '[';

    private static string PathOf(List<Frame> stack)
    {
        var text = new StringBuilder("$");
        foreach (var frame in stack)
        {
            if (frame.IsArray)
            {
                text.Append('[').Append(frame.Index).Append(']');
            }
            else if (frame.Key is { } key)
            {
                text.Append('.').Append(key);
            }
        }

        return text.ToString();
    }

    private readonly record struct Frame(bool IsArray, string? Key, int Index);
}
