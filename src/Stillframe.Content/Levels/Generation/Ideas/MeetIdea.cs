/*
 * Stands one block still and brings another against its right side, and with two movers a second
 * against its left. Draw sizes and places the still block first, since each winning position is
 * measured from it. Every moving block gets two tracks, a drop and a flat turn that ends at zero.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Blocks fly in and meet a block that stands still, closing the gap beside it.</summary>
internal sealed class MeetIdea : LevelIdea
{
    public override string Name => "meet";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Gap";
        sketch.Goal = movers == 1 ? "Close the gap" : "Close both gaps";
        var shape = random.Pick(new[] { PieceShape.Cube, PieceShape.Cylinder });
        var a = random.Hundredths(70, 110);
        var middle = movers == 1 ? random.Hundredths(-70, -30) : random.Hundredths(-20, 20);
        var size = shape == PieceShape.Cube ? new Vector3(a) : new Vector3(a, a / 2f, a);
        var still = sketch.Add("Still Block", shape, sketch.Palette.Still(random), size, new Vector3(middle, a / 2f, 0f));
        sketch.Glow(still);
        sketch.BurstAt = new Vector3(middle, a, 0f);
        for (var i = 0; i < movers; i++)
        {
            var b = random.Hundredths(60, 100);
            var side = i == 0 ? 1 : -1;
            // Half of each width apart, the two just touch: middle -0.5, a 0.8 and b 0.6 put the
            // block at x 0.2.
            var winning = Units.Round(new Vector3(middle + (side * ((a / 2f) + (b / 2f))), b / 2f, 0f));
            var block = sketch.Add(Numbered("Block", i, movers), PieceShape.Cube, sketch.Palette.Mover(random), new Vector3(b), winning);
            // A spread under 1 narrows only the away point; Drop keeps the start at its full
            // distance aside.
            sketch.Move(block, Drop(random, winning, spread: 0.6f));
            // Turning flat, a block coming down beside another never tips a corner into the stage.
            sketch.Move(block, Turn(random, Vector3.Zero, new Vector3(0f, 1f, 0f), 60, 150));
        }
    }
}
