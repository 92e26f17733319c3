using System.Numerics;
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Hangs a piece, with the pieces under it, from <paramref name="Parent"/> (the level itself when null),
/// resting at <paramref name="Position"/> in it; the list keeps parents before their children.</summary>
public sealed record SetParent(string Piece, string? Parent, Vector3 Position) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => Parent is null ? $"Unhang {Piece}" : $"Hang {Piece} from {Parent}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var names = document.Names;
        var moving = new List<int> { document.IndexOf(Piece) };
        if (moving[0] < 0 || (Parent is not null && (Parent == Piece || document.IndexOf(Parent) < 0)))
        {
            throw new ArgumentException($"\"{Piece}\" cannot hang from \"{Parent}\"", nameof(Parent));
        }

        // The piece and its descendants, which come after it in the list.
        var gone = new HashSet<string>(StringComparer.Ordinal) { Piece };
        for (var i = moving[0] + 1; i < names.Count; i++)
        {
            if (ParentOf(document, i) is { } up && gone.Contains(up))
            {
                gone.Add(names[i]);
                moving.Add(i);
            }
        }

        if (Parent is not null && gone.Contains(Parent))
        {
            throw new ArgumentException($"\"{Parent}\" hangs from \"{Piece}\"", nameof(Parent));
        }

        var piece = document.Piece(Piece);
        if (Parent is null)
        {
            piece.Remove("parent");
        }
        else
        {
            piece.Set("parent", JsonTextBuild.String(Parent));
        }

        piece.Set("position", JsonTextBuild.Vector(Position));
        var group = moving.Select(i => document.Pieces.Entries[i].Value).ToList();
        for (var k = moving.Count - 1; k >= 0; k--)
        {
            document.Pieces.RemoveAt(moving[k]);
        }

        // After the parent and what already hangs from it; at the end when it hangs from the level.
        var at = Parent is null ? document.Pieces.Entries.Count : LastUnder(document, Parent) + 1;
        for (var k = 0; k < group.Count; k++)
        {
            document.Pieces.Insert(at + k, group[k]);
        }
    }

    private static int LastUnder(LevelDocument document, string parent)
    {
        var names = document.Names;
        var under = new HashSet<string>(StringComparer.Ordinal) { parent };
        var last = document.IndexOf(parent);
        for (var i = last + 1; i < names.Count; i++)
        {
            if (ParentOf(document, i) is { } up && under.Contains(up))
            {
                under.Add(names[i]);
                last = i;
            }
        }

        return last;
    }

    private static string? ParentOf(LevelDocument document, int index) =>
        (document.Pieces.Entries[index].Value as JsonTextContainer)?["parent"] is JsonTextScalar s ? s.AsString() : null;
}
