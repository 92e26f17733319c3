using System.Text;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor;

/// <summary>The text of the level being edited, as a tree that keeps its layout, with the level's parts found by name.</summary>
public sealed class LevelDocument
{
    private readonly JsonTextDocument _document;

    private LevelDocument(JsonTextDocument document, JsonTextContainer root)
    {
        _document = document;
        Root = root;
    }

    /// <summary>The level's object.</summary>
    public JsonTextContainer Root { get; }

    /// <summary>The level's text.</summary>
    public string Text => _document.Text;

    /// <summary>The list of pieces (made when missing).</summary>
    public JsonTextContainer Pieces
    {
        get
        {
            if (Root["pieces"] is JsonTextContainer { IsObject: false } pieces)
            {
                return pieces;
            }

            Root.Set("pieces", JsonTextBuild.Array([]));
            return (JsonTextContainer)Root["pieces"]!;
        }
    }

    /// <summary>The document of <paramref name="text"/>; <see cref="FormatException"/> when it is not a JSON object.</summary>
    public static LevelDocument Parse(string text)
    {
        var document = JsonTextParser.Parse(text);
        return document.Object is { } root ? new LevelDocument(document, root) : throw new FormatException("line 1: a level is an object { ... }");
    }

    /// <summary>The level as the game reads it.</summary>
    public LevelReadResult Read(string file) => LevelReader.Parse(file, Encoding.UTF8.GetBytes(Text));

    /// <summary>The index of the piece named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) =>
        Pieces.Entries.Select((e, i) => (e, i)).FirstOrDefault(x => Name(x.e.Value) == name, (null!, -1)).Item2;

    /// <summary>The piece named <paramref name="name"/>.</summary>
    public JsonTextContainer Piece(string name) =>
        IndexOf(name) is var i and >= 0 ? (JsonTextContainer)Pieces.Entries[i].Value : throw new ArgumentException($"no piece named \"{name}\"", nameof(name));

    /// <summary>The names of the pieces, in order.</summary>
    public IReadOnlyList<string> Names => Pieces.Entries.Select(e => Name(e.Value) ?? string.Empty).ToList();

    /// <summary>A piece name not yet taken, starting from <paramref name="stem"/>.</summary>
    public string FreeName(string stem)
    {
        var names = Names.ToHashSet(StringComparer.Ordinal);
        var n = 1;
        while (names.Contains($"{stem} {n}"))
        {
            n++;
        }

        return $"{stem} {n}";
    }

    private static string? Name(JsonTextNode piece) => (piece as JsonTextContainer)?["name"] is JsonTextScalar s ? s.AsString() : null;
}
