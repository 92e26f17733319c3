/*
 * Builds the JSON object of a new piece and inserts it at the end of the document's list. The
 * shape's lower-case name serves both as the "shape" value and, capitalised, as the stem of a free
 * name. Members are written in the order they are gathered.
 */
using System.Numerics;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Adds a piece of <paramref name="Shape"/> at <paramref name="Position"/>, the last in the list, of
/// <paramref name="Size"/> when one is given.</summary>
public sealed record AddPiece(PieceShape Shape, Vector3 Position, string Color, Vector3? Size = null) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Add {PieceText.Name(Shape)}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var stem = PieceText.Name(Shape);
        // FreeName numbers from 1, so the first cube is "Cube 1" and the next "Cube 2".
        var name = document.FreeName(char.ToUpperInvariant(stem[0]) + stem[1..]);
        var members = new List<(string, JsonTextNode)> { ("name", JsonTextBuild.String(name)), ("shape", JsonTextBuild.String(stem)) };
        if (Shape != PieceShape.Pivot)
        {
            members.Add(("color", JsonTextBuild.String(Color)));
        }

        // A size of (1, 1, 1) is left out, just as when none is given.
        if (Size is { } size && size != Vector3.One)
        {
            members.Add(("size", JsonTextBuild.Vector(size)));
        }

        members.Add(("position", JsonTextBuild.Vector(Position)));
        document.Pieces.Insert(document.Pieces.Entries.Count, JsonTextBuild.Object([.. members]));
    }
}
