/*
 * Writes the level's moment as a number on the root object.
 */
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Sets the winning moment.</summary>
public sealed record SetMoment(float Moment) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => "Set the moment";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        // The ends count as inside: 0 and 1 pass, while 1.2 throws and LevelEditor.Apply returns
        // false.
        if (Moment is < 0f or > 1f)
        {
            throw new ArgumentException("the moment lies in 0..1", nameof(Moment));
        }

        document.Root.Set("moment", JsonTextBuild.Number(Moment));
    }
}
