using System.Globalization;
using System.Numerics;
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Puts the pieces of <paramref name="Text"/> (see <see cref="PieceClipboard"/>) at the end of the list under
/// their names, or free ones where those are taken, the ones that hung from each other still doing so; the others rest shifted by
/// <paramref name="Shift"/>, so they land beside what they were copied from.</summary>
public sealed record PastePieces(string Text, Vector3 Shift) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => "Paste pieces";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var pieces = PieceClipboard.Read(Text) ?? throw new ArgumentException("no pieces to paste", nameof(Text));
        var renamed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var source in pieces)
        {
            var piece = (JsonTextContainer)source.Clone();
            var name = piece["name"] is JsonTextScalar n && n.AsString() is { Length: > 0 } given ? given : "Piece";
            var fresh = document.IndexOf(name) < 0 ? name : document.FreeName(Stem(name));
            renamed[name] = fresh;
            piece.Set("name", JsonTextBuild.String(fresh));
            if (piece["parent"] is JsonTextScalar p && p.AsString() is { } parent && renamed.TryGetValue(parent, out var newParent))
            {
                piece.Set("parent", JsonTextBuild.String(newParent));
            }
            else
            {
                if (piece["parent"] is JsonTextScalar other && other.AsString() is { } kept && document.IndexOf(kept) < 0)
                {
                    piece.Remove("parent");
                }

                piece.Set("position", JsonTextBuild.Vector(Position(piece) + Shift));
            }

            document.Pieces.Insert(document.Pieces.Entries.Count, piece);
        }
    }

    private static Vector3 Position(JsonTextContainer piece)
    {
        static float At(JsonTextNode node) =>
            node is JsonTextScalar s && float.TryParse(s.Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
        return piece["position"] switch
        {
            JsonTextContainer { IsObject: false, Entries.Count: 3 } v => new Vector3(At(v.Entries[0].Value), At(v.Entries[1].Value), At(v.Entries[2].Value)),
            JsonTextScalar one => new Vector3(At(one)),
            _ => Vector3.Zero,
        };
    }

    private static string Stem(string name) =>
        name.LastIndexOf(' ') is var space and > 0 && name[(space + 1)..].All(char.IsAsciiDigit) ? name[..space] : name;
}
