using System.Numerics;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Puts a key of a piece's <paramref name="Channel"/> at time <paramref name="T"/>: the key already there
/// takes the new value, else a new key goes in its place in time (a keyed motion is made when the piece has none).
/// A colour key takes <paramref name="Color"/> ("#RRGGBB" or "#RRGGBBAA") instead of <paramref name="Value"/>.</summary>
public sealed record PutKey(string Piece, Channel Channel, float T, Vector3 Value, string? Color = null) : LevelEdit
{
    /// <summary>Two keys this close in time are one key.</summary>
    public const float SameTime = 1e-4f;

    /// <inheritdoc />
    public override string Label => $"Key {Piece}'s {PieceText.Name(Channel)}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        if (T is < 0f or > 1f || (Channel == Channel.Color) != (Color is not null) || (Color is { } color && ColorConverter.Parse(color) is null))
        {
            throw new ArgumentException("a key is at a time in 0..1, of a colour on the color and of numbers elsewhere", nameof(Channel));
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
                ((JsonTextContainer)keys.Entries[i].Value).Set("value", Node());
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

    private JsonTextContainer Key() => JsonTextBuild.Object(("t", JsonTextBuild.Number(T)), ("value", Node()));

    private JsonTextNode Node() => Color is { } color ? JsonTextBuild.String(color) : JsonTextBuild.Vector(Value);
}
