using System.Numerics;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Editor;

/// <summary>Where a new piece lands and how large it starts: resting on the stage, beside the pieces already there.</summary>
public static class NewPiece
{
    /// <summary>A new plane's size: the built-in plane is ten units across, larger than the stage.</summary>
    public static readonly Vector3 PlaneSize = new(0.2f, 1f, 0.2f);

    // A plane lies this far over the stage's top, so the two do not flicker where they meet.
    private const float PlaneLift = 0.02f;

    // Free places are sought at these steps across the stage, nearest the middle first.
    private const float Step = 1.2f;
    private const int Tries = 9;

    // Where a pivot stands when the level has nothing to carry yet: at a piece's height.
    private const float PivotHeight = 0.5f;

    /// <summary>The size a new <paramref name="shape"/> starts at.</summary>
    public static Vector3 Size(PieceShape shape) => shape == PieceShape.Plane ? PlaneSize : Vector3.One;

    /// <summary>Where a new <paramref name="shape"/> rests in <paramref name="level"/> (null for a new level).</summary>
    public static Vector3 Position(LevelFile? level, PieceShape shape)
    {
        var size = Size(shape);
        var (low, high) = shape == PieceShape.Pivot ? (new Vector3(-0.5f), new Vector3(0.5f)) : Bounds(shape);
        var y = shape switch
        {
            PieceShape.Pivot => PivotHeight,
            PieceShape.Plane => PlaneLift,
            _ => -low.Y * size.Y,
        };
        var taken = (level?.Pieces ?? []).Where(p => p.Parent is null && p.Shape != PieceShape.Pivot).Select(Footprint).ToList();
        var half = (high - low) * size / 2f;
        for (var i = 0; i < Tries; i++)
        {
            var x = (i + 1) / 2 * Step * (i % 2 == 0 ? -1 : 1);
            var at = new Vector3(x, y, 0f);
            if (!taken.Any(t => MathF.Abs(t.Centre.X - at.X) < t.Half.X + half.X && MathF.Abs(t.Centre.Z - at.Z) < t.Half.Z + half.Z))
            {
                return at;
            }
        }

        return new Vector3(0f, y, 0f);
    }

    /// <summary>Where a copy of <paramref name="piece"/> stands: beside it along x, clear of it.</summary>
    public static Vector3 Beside(PieceFile piece)
    {
        var (_, half) = Footprint(piece);
        return piece.Position + new Vector3((2f * half.X) + 0.2f, 0f, 0f);
    }

    private static (Vector3 Centre, Vector3 Half) Footprint(PieceFile piece)
    {
        if (piece.Shape == PieceShape.Pivot)
        {
            return (piece.Position, new Vector3(0.5f));
        }

        var (low, high) = Bounds(piece.Shape);
        return (piece.Position, Vector3.Abs((high - low) * piece.Size) / 2f);
    }

    private static (Vector3 Low, Vector3 High) Bounds(PieceShape shape)
    {
        var mesh = Meshes.Of(LevelFileBuilder.ShapeOf(shape));
        return (mesh.Vertices.Aggregate(Vector3.Min), mesh.Vertices.Aggregate(Vector3.Max));
    }
}
