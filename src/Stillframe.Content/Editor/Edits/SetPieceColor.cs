/*
 * Checks a colour's text, then stores it on the named piece.
 */
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Gives a piece the colour <paramref name="Color"/> ("#RRGGBB").</summary>
public sealed record SetPieceColor(string Piece, string Color) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Colour {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        // The parsed colour is only a test; the string is stored as given. An unknown piece throws
        // ArgumentException too, from Piece.
        if (ColorConverter.Parse(Color) is null)
        {
            throw new ArgumentException($"\"{Color}\" is no colour", nameof(Color));
        }

        document.Piece(Piece).Set("color", JsonTextBuild.String(Color));
    }
}
