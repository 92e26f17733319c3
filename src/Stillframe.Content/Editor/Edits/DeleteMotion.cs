/*
 * Removes one motion by its index in the piece's list, then the "motion" member itself if that was
 * the last one.
 */
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Takes a piece's <paramref name="Motion"/>th motion away.</summary>
public sealed record DeleteMotion(string Piece, int Motion) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Delete {Piece}'s motion";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var piece = document.Piece(Piece);
        // Checked before anything is removed; LevelEditor.Apply catches the ArgumentException and
        // reports that the edit did not apply.
        if (PieceText.Motions(piece) is not { } motions || Motion < 0 || Motion >= motions.Entries.Count)
        {
            throw new ArgumentException($"{Piece} has no motion {Motion}", nameof(Motion));
        }

        motions.RemoveAt(Motion);
        PieceText.DropEmptyMotion(piece);
    }
}
