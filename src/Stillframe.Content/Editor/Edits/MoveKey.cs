using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Moves key <paramref name="Key"/> of a piece's motion <paramref name="Motion"/> to time <paramref name="T"/>,
/// keeping the keys in time order.</summary>
public sealed record MoveKey(string Piece, int Motion, int Key, float T) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Move a key of {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        if (T is < 0f or > 1f)
        {
            throw new ArgumentException("a key's time lies in 0..1", nameof(T));
        }

        var keys = PieceText.Keys(document.Piece(Piece), Motion);
        ((JsonTextContainer)keys.Entries[Key].Value).Set("t", JsonTextBuild.Number(T));
        var to = keys.Entries.Count(e => e != keys.Entries[Key] && PieceText.Time(e.Value) < T);
        keys.Move(Key, to);
    }
}
