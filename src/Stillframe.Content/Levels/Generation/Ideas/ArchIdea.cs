/*
 * Fills the sketch with an arch standing in its closed, winning pose, then gives some stones
 * tracks that lead away from it. Draw picks the column height and the half span first and derives
 * the stones' places from those two. The number of movers decides which shoulder stones travel,
 * while the keystone does so at any count.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A stone arch on two columns: its shoulder stones lean in and the keystone drops between them, and at the
/// moment the arch is closed.</summary>
internal sealed class ArchIdea : LevelIdea
{
    private const float Lean = 30f;

    public override string Name => "arch";

    public override int MinMovers => 1;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Arch";
        sketch.Goal = "Close the arch";
        var column = random.Hundredths(90, 115);
        var half = random.Hundredths(80, 95);
        var stone = sketch.Palette.Still(random);
        var color = sketch.Palette.Mover(random);
        // With a column of 1.00 the shoulders centre at 1.32 and the keystone at 1.75, so its
        // underside is at 1.50.
        var top = column + 0.75f;
        for (var side = -1; side <= 1; side += 2)
        {
            var pillar = sketch.Add(side < 0 ? "Left Column" : "Right Column", PieceShape.Cube, stone, new Vector3(0.55f, column, 0.6f), new Vector3(side * half, column / 2f, 0f));
            sketch.Glow(pillar);
            var at = new Vector3(side * (half - 0.3f), column + 0.32f, 0f);
            // The lean is mirrored by side, so both inner ends rise towards the keystone. The
            // right stone draws a colour of its own only with three movers.
            var shoulder = sketch.Add(side < 0 ? "Left Shoulder" : "Right Shoulder", PieceShape.Cube, side < 0 || movers < 3 ? color : sketch.Palette.Mover(random),
                new Vector3(0.7f, 0.42f, 0.56f), at, new Vector3(0f, 0f, -side * Lean), allowance: 0.25f);
            // One mover is the keystone alone, two add the left shoulder, three the right as well.
            var moves = side < 0 ? movers >= 2 : movers >= 3;
            if (moves)
            {
                var start = at + new Vector3(side * random.Hundredths(60, 90), random.Hundredths(30, 60), random.Hundredths(-50, 0));
                var away = at + new Vector3(side * random.Hundredths(50, 90), random.Hundredths(40, 70), random.Hundredths(-50, 0));
                sketch.Move(shoulder, Slide(at, Inside(start), Inside(away), new Vector3(side * random.Hundredths(22, 32), random.Hundredths(12, 20), 0f)));
            }
        }

        var keyAt = new Vector3(0f, top, 0f);
        var keystone = sketch.Add("Keystone", PieceShape.Cube, color, new Vector3(random.Hundredths(48, 56), 0.5f, 0.58f), keyAt, allowance: 0.25f);
        sketch.Move(keystone, Drop(random, keyAt, spread: 0.7f));
        // This is a second track on the same piece: the keystone falls and turns, yet counts as
        // one mover.
        sketch.Move(keystone, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 25, 60, missMin: 10, missMax: 16));
        sketch.BurstAt = keyAt + new Vector3(0f, 0.4f, 0f);
    }
}
