namespace Stillframe.Content.Editor.Edits;

/// <summary>Deletes key <paramref name="Key"/> of a piece's motion <paramref name="Motion"/>; a motion left without
/// keys goes too.</summary>
public sealed record DeleteKey(string Piece, int Motion, int Key) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Delete a key of {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var piece = document.Piece(Piece);
        var keys = PieceText.Keys(piece, Motion);
        keys.RemoveAt(Key);
        if (keys.Entries.Count == 0)
        {
            PieceText.Motions(piece)!.RemoveAt(Motion);
            PieceText.DropEmptyMotion(piece);
        }
    }
}
