using System.Text;
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor;

/// <summary>Pieces as text on the clipboard: a JSON list of piece objects, as the level file writes them, so they
/// paste into any level, in this editor or another.</summary>
public static class PieceClipboard
{
    /// <summary>The most text taken as pieces: a level's worth.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>The text of <paramref name="names"/> in <paramref name="text"/> (a level's text), each with the
    /// pieces hung from it, in file order; null when none of them is there.</summary>
    public static string? Copy(string text, IReadOnlyCollection<string> names)
    {
        var document = LevelDocument.Parse(text);
        var all = document.Names;
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var items = new List<string>();
        for (var i = 0; i < all.Count; i++)
        {
            var piece = (JsonTextContainer)document.Pieces.Entries[i].Value;
            var parent = piece["parent"] is JsonTextScalar s ? s.AsString() : null;
            if (names.Contains(all[i]) || (parent is not null && taken.Contains(parent)))
            {
                taken.Add(all[i]);
                items.Add(piece.ToString().Trim());
            }
        }

        return items.Count == 0 ? null : new StringBuilder("[\n").AppendJoin(",\n", items).Append("\n]\n").ToString();
    }

    /// <summary>The piece objects in <paramref name="text"/>, or null when it is no list of pieces.</summary>
    public static IReadOnlyList<JsonTextContainer>? Read(string text)
    {
        if (text.Length is 0 or > MaxLength || text.TrimStart() is not ['[', ..])
        {
            return null;
        }

        try
        {
            var list = JsonTextParser.Parse(text).Root as JsonTextContainer;
            var pieces = list?.Entries.Select(e => e.Value).OfType<JsonTextContainer>().Where(p => p.IsObject && p["shape"] is JsonTextScalar).ToList();
            return list is { IsObject: false } && pieces is { Count: > 0 } && pieces.Count == list.Entries.Count ? pieces : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
