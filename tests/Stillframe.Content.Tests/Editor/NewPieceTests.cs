/*
 * Checks where NewPiece puts added and copied pieces by comparing axis-aligned boxes. Box computes
 * a piece's bounds from its mesh vertices, and Apart measures the gap between two boxes on the
 * ground plane. One test adds each shape except Pivot to the gap level through the editor; the
 * other places a copy beside a piece without an editor.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Editor;

/// <summary>New pieces and copies land on the stage beside what is there, and a new plane fits the stage.</summary>
public sealed class NewPieceTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    public static TheoryData<PieceShape> Shapes() => [.. Enum.GetValues<PieceShape>().Where(s => s != PieceShape.Pivot)];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ANewPieceRestsOnTheStageClearOfThePiecesThere(PieceShape shape)
    {
        var copy = Path.Combine(_folder.Path, "02-gap.json");
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "02-gap.json"), copy);
        var editor = LevelEditor.Open(copy);

        // Position is worked out from the level as it stands before the piece is added, for the
        // same shape that Size is asked about.
        Assert.True(editor.Apply(new AddPiece(shape, NewPiece.Position(editor.Level, shape), "#FF7A59", NewPiece.Size(shape))));

        // AddPiece appends, so the last piece is the new one and the earlier ones are what it must
        // stay clear of.
        var added = editor.Level!.Pieces[^1];
        var box = Box(added);
        // The lowest point may float up to 0.05 above the ground but must not sink below it.
        Assert.InRange(box.Min.Y, 0f, 0.05f);
        // The wider side of the footprint must be at least 0.5 and at most half the stage's
        // diameter, which keeps a plane from covering the stage.
        Assert.InRange(MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z), 0.5f, 2 * LevelBuilder.StageRadius * 0.5f);
        Assert.All(editor.Level.Pieces.SkipLast(1), other => Assert.False(Apart(box, Box(other)) <= 0f, $"{added.Name} lands in {other.Name}"));
    }

    [Fact]
    public void ACopyStandsBesideItsPiece()
    {
        var piece = new PieceFile { Name = "Drum", Shape = PieceShape.Cylinder, Size = new Vector3(0.8f, 0.3f, 0.8f), Position = new Vector3(0.2f, 0.3f, 0) };
        var copy = piece with { Position = NewPiece.Beside(piece) };

        // Height is left out of Apart, so the copy has to stand to the side; one placed above the
        // piece would fail.
        Assert.True(Apart(Box(piece), Box(copy)) > 0f);
        Assert.Equal(piece.Position.Y, copy.Position.Y);
    }

    /// <summary>
    /// Scales and then moves the vertices, ignoring rotation and parent, so the result holds for
    /// unturned pieces that hang from nothing.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(PieceFile piece)
    {
        var vertices = Meshes.Of(LevelFileBuilder.ShapeOf(piece.Shape)).Vertices.Select(v => (v * piece.Size) + piece.Position).ToList();
        return (vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max));
    }

    // The widest gap between two boxes along x or z; 0 or less when their footprints meet.
    private static float Apart((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        MathF.Max(MathF.Max(b.Min.X - a.Max.X, a.Min.X - b.Max.X), MathF.Max(b.Min.Z - a.Max.Z, a.Min.Z - b.Max.Z));
}
