/*
 * Holds the edits that build a two-cube level from nothing, in the order they must be applied: the
 * pieces come before the keys that name them, and the keys before their eases.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Tests.Editor;

/// <summary>The steps docs/editor.md teaches: the second level rebuilt in the editor from a new file, its block
/// flying in at an even pace.</summary>
internal static class GapSteps
{
    /// <summary>
    /// "Cube 2" is the name the second added cube gets. In SetKeyEase the first number picks the
    /// motion, 0 for position and 1 for rotation as they were first keyed, and the second picks the
    /// key. The last key of each motion gets no ease, as no movement follows it.
    /// </summary>
    public static readonly LevelEdit[] Edits =
    [
        new SetLevelText("name", "My Gap"),
        new SetLevelText("goal", "Close the gap"),
        new AddPiece(PieceShape.Cube, new Vector3(-0.5f, 0.5f, 0), "#2EC4A6"),
        new AddPiece(PieceShape.Cube, new Vector3(0.5f, 0.5f, 0), "#FF7A59"),
        new PutKey("Cube 2", Channel.Position, 0f, new Vector3(1.7f, 2.2f, 0.3f)),
        new PutKey("Cube 2", Channel.Position, 0.4f, new Vector3(0.5f, 0.5f, 0)),
        new PutKey("Cube 2", Channel.Position, 1f, new Vector3(1.7f, 2.2f, 0.3f)),
        new PutKey("Cube 2", Channel.Rotation, 0f, new Vector3(0, 0, -120)),
        new PutKey("Cube 2", Channel.Rotation, 0.4f, Vector3.Zero),
        new PutKey("Cube 2", Channel.Rotation, 1f, new Vector3(0, 0, -120)),
        new SetKeyEase("Cube 2", 0, 0, Ease.Linear),
        new SetKeyEase("Cube 2", 0, 1, Ease.Linear),
        new SetKeyEase("Cube 2", 1, 0, Ease.Linear),
        new SetKeyEase("Cube 2", 1, 1, Ease.Linear),
        new SetMoment(0.4f),
    ];
}
