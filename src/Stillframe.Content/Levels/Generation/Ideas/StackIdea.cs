/*
 * Piles two to five narrowing blocks on a still round base, each with a drop and a spin about the
 * upright axis. The variable top carries the height reached so far from one block to the next, so
 * the loop must run from the bottom up.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Blocks come down one on another into a tower on a still base.</summary>
internal sealed class StackIdea : LevelIdea
{
    public override string Name => "stack";

    public override int MinMovers => 2;

    public override int MaxMovers => 5;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Tower";
        sketch.Goal = "Stack the tower";
        var x = random.Hundredths(-40, 40);
        var baseHeight = random.Hundredths(20, 40);
        var width = random.Hundredths(150, 185);
        var basePiece = sketch.Add("Base", PieceShape.Cylinder, sketch.Palette.Still(random),
            new Vector3(width, baseHeight / 2f, width), new Vector3(x, baseHeight / 2f, 0f));
        sketch.Glow(basePiece);
        var top = baseHeight;
        // An equal share of the space between the base and 0.4 below MaxY. It caps each block's
        // height, so a tall count gives flatter blocks and not a tower that leaves the scene.
        var room = (MaxY - 0.4f - baseHeight) / movers;
        for (var i = 0; i < movers; i++)
        {
            // Each block is narrower by 12 percent of the base's width: with a base of 1.7 the
            // first is 1.36 wide and a fifth 0.54.
            var side = Units.Round(width * (0.8f - (0.12f * i)));
            var height = Units.Round(MathF.Min(random.Hundredths(45, 65), room));
            var winning = Units.Round(new Vector3(x, top + (height / 2f), 0f));
            var block = sketch.Add(Numbered("Block", i, movers), PieceShape.Cube, sketch.Palette.Mover(random), new Vector3(side, height, side), winning);
            sketch.Move(block, Drop(random, winning));
            sketch.Move(block, Turn(random, Vector3.Zero, new Vector3(0f, 1f, 0f), 40, 140));
            // Taken from the rounded centre, so the next block starts from where this one really
            // stands.
            top = winning.Y + (height / 2f);
        }

        sketch.BurstAt = new Vector3(x, top, 0f);
    }
}
