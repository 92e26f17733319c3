/*
 * Writes the camera's two points into the document tree, changing a camera object in place or
 * putting in a whole new one.
 */
using System.Numerics;
using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Sets the level's own camera: where it stands and what it looks at.</summary>
public sealed record SetCamera(Vector3 Eye, Vector3 Focus) : LevelEdit
{
    /// <inheritdoc />
    public override string Label => "Set the camera";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        // Only the two keys are set here, so other keys of the camera stay; a "camera" that is no
        // object goes to the other branch.
        if (document.Root["camera"] is JsonTextContainer { IsObject: true } camera)
        {
            camera.Set("eye", JsonTextBuild.Vector(Eye));
            camera.Set("focus", JsonTextBuild.Vector(Focus));
        }
        else
        {
            document.Root.Set("camera", JsonTextBuild.Object(("eye", JsonTextBuild.Vector(Eye)), ("focus", JsonTextBuild.Vector(Focus))));
        }
    }
}
