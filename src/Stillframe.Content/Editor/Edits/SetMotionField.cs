/*
 * Checks the field name against a fixed list, turns the given value into a JSON node, and sets it
 * on the chosen motion. Both the field and the value are settled before the motion is looked up,
 * and each failure throws an ArgumentException before anything is written.
 */
using System.Numerics;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Sets one value of a piece's <paramref name="Motion"/>th motion: a number, three numbers, or a colour
/// ("#RRGGBB"), whichever is given.</summary>
public sealed record SetMotionField(string Piece, int Motion, string Field, float? Number = null, Vector3? Vector = null, string? Color = null) : LevelEdit
{
    /// <summary>The values of a motion this edit sets.</summary>
    public static readonly IReadOnlyList<string> Fields = ["degrees", "center", "radius", "turns", "phase", "amplitude", "value", "width", "around", "height", "start", "end", "count"];

    /// <inheritdoc />
    public override string Label => $"Change {Piece}'s {Field}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        if (!Fields.Contains(Field))
        {
            throw new ArgumentException($"no motion field \"{Field}\"", nameof(Field));
        }

        // The first value present wins, in the order number, vector, colour: a number given along
        // with a colour is written and the colour ignored. A colour that does not parse throws, as
        // does giving no value.
        JsonTextNode value = Number is { } number ? JsonTextBuild.Number(number)
            : Vector is { } vector ? JsonTextBuild.Vector(vector)
            : Color is { } color && ColorConverter.Parse(color) is not null ? JsonTextBuild.String(color)
            : throw new ArgumentException("a number, three numbers or a colour", nameof(Number));
        Motions(document)[Motion].Set(Field, value);
    }

    private IReadOnlyList<JsonTextContainer> Motions(LevelDocument document)
    {
        // A piece without a motion list yields an empty one here, so even index 0 throws.
        var motions = PieceText.Motions(document.Piece(Piece))?.Entries.Select(e => e.Value).OfType<JsonTextContainer>().ToList() ?? [];
        return Motion >= 0 && Motion < motions.Count
            ? motions
            : throw new ArgumentException($"{Piece} has no motion {Motion}", nameof(Motion));
    }
}
