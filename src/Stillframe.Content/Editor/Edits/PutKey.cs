using System.Numerics;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Puts a key of a piece's <paramref name="Channel"/> at time <paramref name="T"/>: the key already there
/// takes the new value, else a new key goes in its place in time (a keyed motion is made when the piece has none).</summary>
public sealed record PutKey(string Piece, Channel Channel, float T, Vector3 Value) : LevelEdit
{
    /// <summary>Two keys this close in time are one key.</summary>
    public const float SameTime = 1e-4f;

    /// <inheritdoc />
    public override string Label => $"Key {Piece}'s {PieceText.Name(Channel)}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        if (Channel == Channel.Color || T is < 0f or > 1f)
        {
            throw new ArgumentException("a pose key is of position, rotation or size, at a time in 0..1", nameof(Channel));
        }

        var piece = document.Piece(Piece);
        var motion = PieceText.KeyedMotion(piece, Channel);
        if (motion < 0)
        {
            if (PieceText.Motions(piece) is null)
            {
                piece.Set("motion", JsonTextBuild.Array([]));
            }

            var motions = PieceText.Motions(piece)!;
            motions.Insert(motions.Entries.Count, JsonTextBuild.Object(
                ("kind", JsonTextBuild.String("keys")), ("channel", JsonTextBuild.String(PieceText.Name(Channel))), ("keys", JsonTextBuild.Array([]))));
            motion = motions.Entries.Count - 1;
        }

        var keys = PieceText.Keys(piece, motion);
        for (var i = 0; i < keys.Entries.Count; i++)
        {
            var t = PieceText.Time(keys.Entries[i].Value);
            if (MathF.Abs(t - T) < SameTime)
            {
                ((JsonTextContainer)keys.Entries[i].Value).Set("value", JsonTextBuild.Vector(Value));
                return;
            }

            if (t > T)
            {
                keys.Insert(i, Key());
                return;
            }
        }

        keys.Insert(keys.Entries.Count, Key());
    }

    private JsonTextContainer Key() => JsonTextBuild.Object(("t", JsonTextBuild.Number(T)), ("value", JsonTextBuild.Vector(Value)));
}
