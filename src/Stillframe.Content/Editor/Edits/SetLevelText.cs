/*
 * Writes one of two text members straight onto the level's root object, after checking both the
 * field and the text.
 */
using Stillframe.Content.Editor.Text;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Sets the level's "name" or "goal".</summary>
public sealed record SetLevelText(string Field, string Value) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Set the {Field}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        // Field becomes the member's name in the root, so this check keeps the edit from
        // overwriting others such as "pieces".
        if (Field is not ("name" or "goal"))
        {
            throw new ArgumentException($"no level text \"{Field}\"", nameof(Field));
        }

        if (Glyphs.Refusal(Value) is { } refusal)
        {
            throw new ArgumentException(refusal, nameof(Value));
        }

        document.Root.Set(Field, JsonTextBuild.String(Value));
    }
}
