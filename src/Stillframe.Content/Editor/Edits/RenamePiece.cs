/*
 * Checks the new name, writes it to the piece, then rewrites each "parent" that held the old name,
 * since pieces refer to each other by name alone.
 */
using Stillframe.Content.Editor.Text;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Renames a piece, and the pieces hung from it follow.</summary>
public sealed record RenamePiece(string Piece, string Name) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Rename {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        // A piece may keep its own name; only a name held by another piece counts as taken.
        if (string.IsNullOrWhiteSpace(Name) || Name.Contains('/', StringComparison.Ordinal) || (Name != Piece && document.IndexOf(Name) >= 0))
        {
            throw new ArgumentException($"\"{Name}\" is empty, holds \"/\" or is taken", nameof(Name));
        }

        if (Glyphs.Refusal(Name) is { } refusal)
        {
            throw new ArgumentException(refusal, nameof(Name));
        }

        document.Piece(Piece).Set("name", JsonTextBuild.String(Name));
        foreach (var entry in document.Pieces.Entries)
        {
            // Only direct children match: deeper descendants name their own parent, whose name has
            // not changed.
            if (entry.Value is JsonTextContainer piece && piece["parent"] is JsonTextScalar parent && parent.AsString() == Piece)
            {
                piece.Set("parent", JsonTextBuild.String(Name));
            }
        }
    }
}
