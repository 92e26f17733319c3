using System.Numerics;
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Moves, turns or sizes a piece at rest: sets its <paramref name="Field"/> ("position", "rotation" or "size").</summary>
public sealed record SetPieceVector(string Piece, string Field, Vector3 Value) : LevelEdit
{
    /// <summary>The fields this edit sets.</summary>
    public static readonly IReadOnlyList<string> Fields = ["position", "rotation", "size"];

    /// <inheritdoc />
    public override string Label => $"{(Field == "position" ? "Move" : Field == "rotation" ? "Turn" : "Size")} {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        if (!Fields.Contains(Field))
        {
            throw new ArgumentException($"no piece field \"{Field}\"", nameof(Value));
        }

        // A size alike on all three axes stays one number, as the files write it.
        JsonTextNode value = Field == "size" && Value.X == Value.Y && Value.Y == Value.Z ? JsonTextBuild.Number(Value.X) : JsonTextBuild.Vector(Value);
        document.Piece(Piece).Set(Field, value);
    }
}
