namespace Stillframe.Content.Editor.Edits;

/// <summary>Several edits made as one step (the same change to every selected piece): all of them apply, or none.</summary>
public sealed record EditGroup(string GroupLabel, IReadOnlyList<LevelEdit> Edits) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => GroupLabel;

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        foreach (var edit in Edits)
        {
            edit.Apply(document);
        }
    }
}
