/*
 * Tests the edits that change how pieces hang together and how they move, on copies of authored
 * levels. PieceTree supplies world transforms and the local position a piece needs under a new
 * parent, and SetParent takes that position as given, so the caller computes it before applying
 * the edit. Other tests add motions and change their fields by index, then read the result from
 * editor.Level, which has to be fetched again after an edit.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Tests.Editor;

/// <summary>Pieces hung from pivots: re-hanging keeps a piece where it stands and the list's parents before their
/// children, renaming takes the children along, and a piece never hangs from itself or its own children.</summary>
public sealed class PieceTreeTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void APivotCarriesTwoPiecesThatStayWhereTheyStood()
    {
        var editor = Gap();
        Assert.True(editor.Apply(new AddPiece(PieceShape.Pivot, new Vector3(0, 0.5f, 0), "#FFFFFF")));
        // A pivot that is both raised and turned makes a wrong conversion visible: simply
        // subtracting its position would put the blocks elsewhere.
        Assert.True(editor.Apply(new SetPieceVector("Pivot 1", "rotation", new Vector3(0, 90, 0))));
        // World positions before re-hanging, kept by name because the order of the list is about
        // to change.
        var before = editor.Level!.Pieces.ToDictionary(p => p.Name, p => PieceTree.World(editor.Level.Pieces, p.Name).Translation);

        foreach (var name in new[] { "Left Block", "Right Block" })
        {
            // The level is read afresh on each pass, as the first SetParent has already changed
            // the list that PositionUnder works on.
            Assert.True(editor.Apply(new SetParent(name, "Pivot 1", PieceTree.PositionUnder(editor.Level!.Pieces, name, "Pivot 1"))));
        }

        var level = editor.Level!;
        Assert.True(editor.Read.IsOk, string.Join("\n", editor.Read.Errors));
        // The pivot was added last, yet must now come first, because a parent stands before its
        // children in the list.
        Assert.Equal(["Pivot 1", "Left Block", "Right Block"], level.Pieces.Select(p => p.Name));
        Assert.Equal([("Pivot 1", 0), ("Left Block", 1), ("Right Block", 1)], PieceTree.Rows(level.Pieces).Select(r => (r.Piece.Name, r.Depth)));
        foreach (var name in new[] { "Left Block", "Right Block" })
        {
            // Going through the pivot's rotation and back brings float rounding, hence the
            // tolerance.
            Assert.Equal(before[name], PieceTree.World(level.Pieces, name).Translation, new Vector3Tolerance(1e-3f));
        }

        Assert.True(editor.Apply(new RenamePiece("Pivot 1", "Arm")));
        Assert.All(editor.Level!.Pieces.Skip(1), p => Assert.Equal("Arm", p.Parent));
        // Arm already carries Left Block, so hanging it there would close a loop. The rename after
        // it is refused because the name is taken.
        Assert.False(editor.Apply(new SetParent("Arm", "Left Block", Vector3.Zero)));
        Assert.False(editor.Apply(new RenamePiece("Arm", "Left Block")));
        // A null parent unhooks the piece. Its own position is then its world position, so it can
        // be compared directly with the one noted at the start.
        Assert.True(editor.Apply(new SetParent("Left Block", null, PieceTree.PositionUnder(editor.Level.Pieces, "Left Block", null))));
        Assert.Equal(before["Left Block"], editor.Level!.Pieces.Single(p => p.Name == "Left Block").Position, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void AMotionAddedLeavesThePieceAtRestAtTheMomentAndItsValuesChangeInPlace()
    {
        var editor = Gap();
        var piece = editor.Level!.Pieces.Single(p => p.Name == "Left Block");
        var rest = piece.Position;

        Assert.True(editor.Apply(new AddMotion("Left Block", MotionKind.Orbit, Channel.Position, rest)));
        var orbit = editor.Level!.Pieces.Single(p => p.Name == "Left Block");
        var moment = editor.Level.Moment;
        // Compares the piece from before the edit with the orbiting one at the level's moment:
        // adding the motion must not shift the frozen picture.
        Assert.Equal(PiecePose.At(editor.Level, piece, Channel.Position, moment), PiecePose.At(editor.Level, orbit, Channel.Position, moment), new Vector3Tolerance(1e-3f));

        // The orbit was appended, so it has the last index, and the Near motion added below lands
        // one after it.
        var index = orbit.Motion.Count - 1;
        Assert.True(editor.Apply(new SetMotionField("Left Block", index, "turns", Number: 2)));
        Assert.True(editor.Apply(new AddMotion("Left Block", MotionKind.Near, Channel.Color, default)));
        Assert.True(editor.Apply(new SetMotionField("Left Block", index + 1, "value", Color: "#7BFF9A")));
        // A motion's kind cannot be changed as a field; the edit is refused.
        Assert.False(editor.Apply(new SetMotionField("Left Block", index, "kind", Number: 1)));

        var after = editor.Level!.Pieces.Single(p => p.Name == "Left Block");
        Assert.Equal(2f, after.Motion[index].Turns);
        Assert.Equal(Platform.Rendering.Color.FromHex("#7BFF9A"), after.Motion[index + 1].Value!.Value.Color);
    }

    [Fact]
    public void AnArcsHeightAndSpanAreTypedInPlace()
    {
        var editor = Gap("10-hoop.json");

        Assert.True(editor.Apply(new SetMotionField("Ball", 1, "height", Number: 1.5f)));
        Assert.True(editor.Apply(new SetMotionField("Ball", 1, "start", Number: 0.55f)));

        Assert.True(editor.Read.IsOk, string.Join("\n", editor.Read.Errors));
        var arc = editor.Level!.Pieces.Single(p => p.Name == "Ball").Motion[1];
        // End was not edited and must still be 1, which shows that setting the start leaves the
        // other end of the span alone.
        Assert.Equal((1.5f, 0.55f, 1f), (arc.Height, arc.Start, arc.End));
    }

    /// <summary>
    /// Opens a copy in the temporary folder, so the edits never reach the authored level. Call it
    /// once per file in a test, as File.Copy does not overwrite.
    /// </summary>
    private LevelEditor Gap(string file = "02-gap.json")
    {
        var copy = Path.Combine(_folder.Path, file);
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, file), copy);
        return LevelEditor.Open(copy);
    }
}
