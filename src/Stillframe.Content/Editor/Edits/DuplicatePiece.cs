using System.Numerics;
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Puts a copy of a piece, with its motion, right after it under a name of its own, resting at
/// <paramref name="At"/> when given.</summary>
public sealed record DuplicatePiece(string Piece, Vector3? At = null) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Duplicate {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var index = document.IndexOf(Piece);
        var copy = (JsonTextContainer)document.Piece(Piece).Clone();
        copy.Set("name", JsonTextBuild.String(document.FreeName(Stem(Piece))));
        if (At is { } at)
        {
            copy.Set("position", JsonTextBuild.Vector(at));
        }

        document.Pieces.Insert(index + 1, copy);
    }

    // "Cube 2" is copied as the next free "Cube N", not as "Cube 2 1".
    private static string Stem(string name) =>
        name.LastIndexOf(' ') is var space and > 0 && name[(space + 1)..].All(char.IsAsciiDigit) ? name[..space] : name;
}
