/*
 * Recursive descent over one string with a single cursor, `_at`, which the methods all share and
 * move forward. `Parse` reads leading trivia, one root value and trailing trivia; `Value` picks
 * the kind of value from its first character, and `Container` calls back into `Value` for its
 * entries. Each method leaves the cursor just past what it consumed, so the slices it returns join
 * up without gaps. Brackets, commas and colons are not stored, as the nodes write them again
 * themselves.
 */
namespace Stillframe.Content.Editor.Text;

/// <summary>Reads JSON text (with the comments the level reader allows) into nodes that keep every space and
/// comment, so writing them gives the text back exactly.</summary>
public sealed class JsonTextParser
{
    /// <summary>The deepest nesting read; a level file needs six or seven.</summary>
    public const int MaxDepth = 64;

    private readonly string _text;
    private int _at;

    private JsonTextParser(string text) => _text = text;

    /// <summary>The document of <paramref name="text"/>; <see cref="FormatException"/> with the place when it is no JSON
    /// this editor can keep.</summary>
    public static JsonTextDocument Parse(string text)
    {
        var parser = new JsonTextParser(text);
        var leading = parser.Trivia();
        var root = parser.Value(0);
        var trailing = parser.Trivia();
        return parser._at == text.Length ? new JsonTextDocument(leading, root, trailing) : throw parser.Fail("text after the end of the level");
    }

    private JsonTextNode Value(int depth)
    {
        // The root is at depth 0 and scalars count too: 65 nested brackets pass when the innermost
        // is empty, but a value inside it would be at depth 65 and fails. The limit also bounds
        // the recursion.
        if (depth > MaxDepth)
        {
            throw Fail("nested too deep");
        }

        return Peek() switch
        {
            '{' => Container(true, depth),
            '[' => Container(false, depth),
            '"' => new JsonTextScalar(StringToken()),
            _ => new JsonTextScalar(Literal()),
        };
    }

    private JsonTextContainer Container(bool isObject, int depth)
    {
        var container = new JsonTextContainer(isObject) { Indent = LineIndent(_at) };
        var close = isObject ? '}' : ']';
        _at++;
        var before = Trivia();
        if (Peek() == close)
        {
            _at++;
            container.Inside = before;
            return container;
        }

        while (true)
        {
            string? key = null;
            string? rawKey = null;
            var beforeColon = string.Empty;
            var afterColon = string.Empty;
            if (isObject)
            {
                rawKey = Peek() == '"' ? StringToken() : throw Fail("expected a field name in quotes");
                key = new JsonTextScalar(rawKey).AsString();
                beforeColon = Trivia();
                _at = Peek() == ':' ? _at + 1 : throw Fail("expected ':'");
                afterColon = Trivia();
            }

            var value = Value(depth + 1);
            var entry = new JsonTextEntry(key, value) { RawKey = rawKey, Before = before, BeforeColon = beforeColon, AfterColon = afterColon, After = Trivia() };
            // `Insert` would respace the entry like its neighbours; `AddRead` keeps the spacing
            // just read.
            container.AddRead(entry);
            var next = Peek();
            _at++;
            if (next == close)
            {
                return container;
            }

            if (next != ',')
            {
                throw Fail($"expected ',' or '{close}'");
            }

            // Trivia after a comma belongs to the next entry's `Before`. With no next entry it
            // would have no owner, and writing puts commas only between entries.
            before = Trivia();
            if (Peek() == close)
            {
                throw Fail("a comma before a closing bracket (the editor keeps files without one)");
            }
        }
    }

    private string StringToken()
    {
        var start = _at++;
        while (_at < _text.Length && _text[_at] != '"')
        {
            // A backslash takes the next character with it, so `\"` does not end the text. This
            // can carry the cursor one past the end, which `Fail` allows for.
            _at += _text[_at] == '\\' ? 2 : 1;
        }

        _at = _at < _text.Length ? _at + 1 : throw Fail("a text without its closing quote");
        return _text[start.._at];
    }

    private string Literal()
    {
        var start = _at;
        while (_at < _text.Length && !char.IsWhiteSpace(_text[_at]) && _text[_at] is not (',' or ']' or '}' or '/' or ':'))
        {
            _at++;
        }

        return _at > start ? _text[start.._at] : throw Fail("expected a value");
    }

    private string Trivia()
    {
        var start = _at;
        while (_at < _text.Length)
        {
            if (char.IsWhiteSpace(_text[_at]))
            {
                _at++;
            }
            else if (_text.AsSpan(_at).StartsWith("//"))
            {
                var end = _text.IndexOf('\n', _at);
                // The newline is left for the next pass, which takes it as white space.
                _at = end < 0 ? _text.Length : end;
            }
            else if (_text.AsSpan(_at).StartsWith("/*"))
            {
                var end = _text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                _at = end < 0 ? throw Fail("a comment without its end") : end + 2;
            }
            else
            {
                break;
            }
        }

        return _text[start.._at];
    }

    private char Peek() => _at < _text.Length ? _text[_at] : throw Fail("the text ends too soon");

    private string LineIndent(int at)
    {
        // For a bracket in `  "a": [` this gives two spaces, the line's indent and not the
        // bracket's column.
        var start = _text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var end = start;
        while (end < at && _text[end] == ' ')
        {
            end++;
        }

        return _text[start..end];
    }

    private FormatException Fail(string what)
    {
        var line = 1 + _text.AsSpan(0, Math.Min(_at, _text.Length)).Count('\n');
        return new FormatException($"line {line}: {what}");
    }
}
