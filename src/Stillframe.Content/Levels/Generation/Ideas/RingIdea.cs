/*
 * Lays a still board, stands one to four pegs in a row on it, and gives each peg a ring that must
 * end flat on the board around it. Draw works from left to right: each pass places a peg, sizes a
 * ring to the spacing, then gives the ring a position track and a tilt about the x axis. The ring
 * width and height constants turn a torus size into real measures for both the spacing and the
 * resting height.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Rings drop over pegs and come to rest on the board they stand in.</summary>
internal sealed class RingIdea : LevelIdea
{
    // A torus of size 1 is 1.4 across and 0.4 high, with a hole 0.6 across.
    private const float RingHeight = 0.4f;
    private const float RingWidth = 1.4f;
    private const float Row = 3.8f;

    public override string Name => "fit over";

    public override int MinMovers => 1;

    public override int MaxMovers => 4;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Pegs";
        sketch.Goal = movers == 1 ? "Drop the ring on the peg" : "Drop the rings on the pegs";
        var board = random.Hundredths(15, 25);
        // Four pegs get 3.8 / 4 = 0.95 each whatever is drawn, while one or two pegs keep the
        // drawn spacing.
        var spacing = Units.Round(MathF.Min(random.Hundredths(110, 140), Row / movers));
        var width = (movers * spacing) + 0.2f;
        sketch.Add("Board", PieceShape.Cube, sketch.Palette.Still(random), new Vector3(width, board, 1f), new Vector3(0f, board / 2f, 0f));
        var pegColor = sketch.Palette.Still(random);
        var top = board;
        for (var i = 0; i < movers; i++)
        {
            var x = (-width / 2f) + 0.1f + ((i + 0.5f) * spacing);
            var pegHeight = random.Hundredths(70, 110);
            var peg = sketch.Add(Numbered("Peg", i, movers), PieceShape.Cylinder, pegColor,
                new Vector3(0.26f, pegHeight / 2f, 0.26f), new Vector3(x, board + (pegHeight / 2f), 0f));
            sketch.Glow(peg);
            // Leaves about 0.1 between neighbouring rings: a spacing of 0.95 caps the size near
            // 0.85 / 1.4 = 0.61.
            var size = Units.Round(MathF.Min(random.Hundredths(55, 75), (spacing - 0.1f) / RingWidth));
            var winning = Units.Round(new Vector3(x, board + (RingHeight * size / 2f), 0f));
            var ring = sketch.Add(Numbered("Ring", i, movers), PieceShape.Torus, sketch.Palette.Mover(random),
                new Vector3(size), winning, allowance: 1.5f);
            // The drop is worked out from a point raised by the peg's height, so the ring comes in
            // over the peg; only then is its end put back down on the board.
            sketch.Move(ring, Drop(random, winning + new Vector3(0f, pegHeight, 0f), spread: 0.5f) with { Winning = winning });
            sketch.Move(ring, Turn(random, Vector3.Zero, new Vector3(1f, 0f, 0f), 25, 70));
            top = MathF.Max(top, board + pegHeight);
        }

        sketch.BurstAt = new Vector3(0f, top, 0f);
    }
}
