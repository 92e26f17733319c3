using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Deletes a piece and the pieces hung from it.</summary>
public sealed record DeletePiece(string Piece) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Delete {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var gone = new HashSet<string>(StringComparer.Ordinal) { Piece };
        document.Pieces.RemoveAt(document.IndexOf(Piece));

        // Children come after their parents, so one pass in order finds every descendant.
        for (var i = 0; i < document.Pieces.Entries.Count;)
        {
            var piece = (JsonTextContainer)document.Pieces.Entries[i].Value;
            if (piece["parent"] is JsonTextScalar parent && parent.AsString() is { } name && gone.Contains(name))
            {
                gone.Add(document.Names[i]);
                document.Pieces.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }
}
