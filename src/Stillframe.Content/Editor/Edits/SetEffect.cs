/*
 * Turns the field and whichever value came with it into one JSON node, then sets it in the level's
 * "effects" object, making that object first when the level has none.
 */
using System.Numerics;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Sets what the win shows: the burst's or the glow's colour ("#RRGGBB"), or where the burst goes off.</summary>
public sealed record SetEffect(string Field, string? Color = null, Vector3? At = null) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => $"Change the {Field}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        // Built before the document is touched, so a wrong pairing, such as "at" with a colour or
        // "glow" with an unparsable one, throws and changes nothing.
        JsonTextNode value = (Field, Color, At) switch
        {
            ("burst" or "glow", { } color, null) when ColorConverter.Parse(color) is not null => JsonTextBuild.String(color),
            ("at", null, { } at) => JsonTextBuild.Vector(at),
            _ => throw new ArgumentException($"no effect \"{Field}\" of that value", nameof(Field)),
        };

        if (document.Root["effects"] is JsonTextContainer { IsObject: true } effects)
        {
            effects.Set(Field, value);
        }
        else
        {
            // The defaults go in first and the field is set over them: "glow" ends up beside the
            // default "at" and "burst", while "burst" replaces its default.
            document.Root.Set("effects", JsonTextBuild.Object(("at", JsonTextBuild.Vector(Vector3.UnitY)), ("burst", JsonTextBuild.String(AddMotion.Light))));
            ((JsonTextContainer)document.Root["effects"]!).Set(Field, value);
        }
    }
}
