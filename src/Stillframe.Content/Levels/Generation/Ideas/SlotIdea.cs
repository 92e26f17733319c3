/*
 * Builds a rail with uprights on it and drops one block into each slot between them. Slot and
 * upright widths are settled first, and both loops then step by their sum, which keeps blocks and
 * uprights in line. Each block gets a drop and a turn, and wins standing straight on the rail.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Blocks slide into the slots of a rack, each between two uprights.</summary>
internal sealed class SlotIdea : LevelIdea
{
    private const float Row = 3.8f;

    public override string Name => "fit";

    public override int MinMovers => 1;

    public override int MaxMovers => 4;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Rack";
        sketch.Goal = movers == 1 ? "Fit the block in the slot" : "Fit the blocks in the slots";
        var upright = random.Hundredths(20, 30);
        // Caps the slot so that the whole rack stays within about 3.8: four slots with uprights of
        // 0.25 get at most (3.8 - 1.25) / 4, near 0.64.
        var slot = Units.Round(MathF.Min(random.Hundredths(50, 80), (Row - ((movers + 1) * upright)) / movers));
        var height = random.Hundredths(80, 130);
        var width = (movers * slot) + ((movers + 1) * upright);
        var left = -width / 2f;
        var rail = random.Hundredths(15, 25);
        var color = sketch.Palette.Still(random);
        sketch.Add("Rail", PieceShape.Cube, color, new Vector3(width, rail, 0.7f), new Vector3(0f, rail / 2f, 0f));
        // Runs to movers inclusive, because a row of slots needs one more upright than it has
        // slots.
        for (var i = 0; i <= movers; i++)
        {
            var post = sketch.Add(Numbered("Upright", i, movers + 1), PieceShape.Cube, color,
                new Vector3(upright, height, 0.7f), new Vector3(left + (upright / 2f) + (i * (slot + upright)), rail + (height / 2f), 0f));
            sketch.Glow(post);
        }

        for (var i = 0; i < movers; i++)
        {
            // Leaves 0.02 of play on either side of the block.
            var side = Units.Round(slot - 0.04f);
            // At 50 to 90 percent of the uprights' height, the block ends below their tops.
            var tall = Units.Round(height * random.Hundredths(50, 90));
            // With two slots of 0.6 and uprights of 0.2, left is -0.9 and the blocks land at x =
            // -0.4 and 0.4.
            var winning = Units.Round(new Vector3(left + upright + (slot / 2f) + (i * (slot + upright)), rail + (tall / 2f), 0f));
            var block = sketch.Add(Numbered("Block", i, movers), PieceShape.Cube, sketch.Palette.Mover(random), new Vector3(side, tall, 0.6f), winning);
            sketch.Move(block, Drop(random, winning, spread: 0.5f));
            // Turning about x leaves the block's extent in x as it is, so a tilted block is no
            // wider than its slot.
            sketch.Move(block, Turn(random, Vector3.Zero, new Vector3(1f, 0f, 0f), 30, 90));
        }

        sketch.BurstAt = new Vector3(0f, rail + height, 0f);
    }
}
