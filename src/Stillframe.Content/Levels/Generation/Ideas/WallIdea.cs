/*
 * Makes a wall of four by three bricks, leaves one or two gaps in its upper rows and flies in
 * pieces that match them. Draw first picks a shape and column for each piece and marks the cells
 * in filled, then adds a still brick for each unmarked cell, and last builds the pieces from the
 * same list. Gap and piece come from the same cells and the same grid formulas, so they fit as
 * long as both passes keep sharing them.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A brick wall with a gap in its top rows: pieces of two or three bricks drop in, turning, and at the moment
/// they fill the gap.</summary>
internal sealed class WallIdea : LevelIdea
{
    private const int Columns = 4;
    private const int Rows = 3;
    private const float Width = 0.72f;
    private const float Height = 0.42f;
    private const float Joint = 0.03f;

    // Shapes of the pieces, as cells (column, row down from the top) from their first cell.
    private static readonly (int Column, int Row)[][] Shapes =
    [
        [(0, 0), (0, 1)],
        [(0, 0), (1, 0)],
        [(0, 0), (1, 0), (0, 1)],
        [(0, 0), (1, 0), (1, 1)],
    ];

    public override string Name => "wall";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Wall";
        sketch.Goal = movers == 1 ? "Fit the piece into the wall" : "Fit the pieces into the wall";
        // Zero means a still brick; a marked cell holds its piece's number, counted from one.
        var filled = new int[Columns, Rows];
        var pieces = new List<(int Column, (int Column, int Row)[] Cells)>();
        for (var i = 0; i < movers; i++)
        {
            // The first piece takes the left half's top, a second the right half's.
            var shape = random.Pick(Shapes);
            // A shape one column wide has a spare column to shift into, and the others have none.
            // Piece i thus stays within columns 2i and 2i + 1, and two pieces cannot claim the
            // same cell.
            var column = (i * 2) + random.Between(0, 1 - shape.Max(c => c.Column));
            pieces.Add((column, shape));
            foreach (var (c, r) in shape)
            {
                // The shapes use rows 0 and 1 only, so the bottom row stays whole and carries the
                // wall.
                filled[column + c, r] = i + 1;
            }
        }

        var brick = sketch.Palette.Still(random);
        var x0 = -((Columns - 1) * Width / 2f);
        // Rows count down from the top while y grows upwards, so the row is flipped: row 0 has its
        // centre at 0.04 + 0.84 + 0.21 = 1.09, and row 2 at 0.25.
        var y = (int r) => 0.04f + ((Rows - 1 - r) * Height) + (Height / 2f);
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                if (filled[c, r] == 0)
                {
                    // Bricks are made smaller by the joint but stand on the full grid step, which
                    // leaves a gap of 0.03 between neighbours.
                    var piece = sketch.Add($"Brick {(c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}-{(r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}",
                        PieceShape.Cube, brick, new Vector3(Width - Joint, Height - Joint, 0.5f), new Vector3(x0 + (c * Width), y(r), 0f));
                    sketch.Glow(piece);
                }
            }
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            var (column, cells) = pieces[i];
            // The pivot stands in the shape's first cell, (0, 0), which each shape contains and
            // which lies in the top row.
            var at = new Vector3(x0 + (column * Width), y(0), 0f);
            var holder = sketch.Add(Numbered("Piece", i, movers), PieceShape.Pivot, brick, Vector3.One, at);
            // The modulo keeps the index in range if the palette has fewer mover colours than
            // there are pieces.
            var color = sketch.Palette.Movers[i % sketch.Palette.Movers.Length];
            foreach (var (c, r) in cells)
            {
                // Numbers the bricks by cell, so names stay unique within a piece: (0, 0) is 1,
                // (1, 0) is 2, (0, 1) is 3 and (1, 1) is 4. The offset in y is negative because
                // rows count downwards.
                sketch.Add(Numbered("Piece", i, movers) + " Brick " + (c + (2 * r) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PieceShape.Cube, color,
                    new Vector3(Width - Joint, Height - Joint, 0.5f), new Vector3(c * Width, -r * Height, 0f), parent: holder.Name);
            }

            // A piece in the left half comes from the left and one in the right half from the
            // right, so the two stay apart.
            var side = column < Columns / 2 ? -1 : 1;
            // The negative z lifts the piece out of the wall's plane, so that it can turn there
            // without cutting through the still bricks.
            var start = at + new Vector3(side * random.Hundredths(60, 90), random.Hundredths(25, 50), random.Hundredths(-40, -20));
            var away = at + new Vector3(side * random.Hundredths(50, 90), random.Hundredths(30, 60), random.Hundredths(-40, -20));
            sketch.Move(holder, Slide(at, Inside(start), Inside(away), new Vector3(side * random.Hundredths(25, 35), random.Hundredths(15, 25), 0f)));
            // Turns the holder about z, so the bricks swing around the first cell and match the
            // gap again at angle zero.
            sketch.Move(holder, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 40, 120, missMin: 12, missMax: 20));
        }

        sketch.BurstAt = new Vector3(0f, (Rows * Height) + 0.3f, 0f);
    }
}
