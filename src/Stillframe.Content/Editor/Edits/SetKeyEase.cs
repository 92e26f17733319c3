using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Chooses how the segment from key <paramref name="Key"/> to the next one moves.</summary>
public sealed record SetKeyEase(string Piece, int Motion, int Key, Ease Ease) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Ease {Piece} {PieceText.Name(Ease)}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var key = (JsonTextContainer)PieceText.Keys(document.Piece(Piece), Motion).Entries[Key].Value;

        // Smooth is what a key without an ease does, and the files leave it out.
        if (Ease == Ease.Smooth)
        {
            key.Remove("ease");
        }
        else
        {
            key.Set("ease", JsonTextBuild.String(PieceText.Name(Ease)));
        }
    }
}
