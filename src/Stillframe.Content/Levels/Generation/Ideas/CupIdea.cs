/*
 * Composes a centred row of one to four cups and gives each a ball whose position track ends in
 * its mouth. Draw settles the spacing first, because it limits the cup widths, then adds each cup
 * with its rim and ball. The inherited Drop builds the track from the rounded resting place.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Balls drop into cups, each landing in the mouth of its own.</summary>
internal sealed class CupIdea : LevelIdea
{
    private const float Row = 3.9f;

    public override string Name => "drop in";

    public override int MinMovers => 1;

    public override int MaxMovers => 4;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Cups";
        sketch.Goal = movers == 1 ? "Drop the ball in the cup" : "Drop every ball in its cup";
        var spacing = Units.Round(MathF.Min(random.Hundredths(120, 150), Row / movers));
        var left = -(movers - 1) * spacing / 2f;
        var top = 0f;
        for (var i = 0; i < movers; i++)
        {
            var x = Units.Round(left + (i * spacing));
            // The cap keeps about 0.2 between neighbours: four movers hold the spacing near 0.97
            // and the width near 0.77.
            var width = Units.Round(MathF.Min(movers == 1 ? random.Hundredths(100, 120) : random.Hundredths(75, 95), spacing - 0.2f));
            var height = random.Hundredths(50, 100);
            var cup = sketch.Add(Numbered("Cup", i, movers), PieceShape.Cylinder, sketch.Palette.Still(random),
                new Vector3(width, height / 2f, width), new Vector3(x, height / 2f, 0f));
            sketch.Glow(cup);
            sketch.Add(Numbered("Rim", i, movers), PieceShape.Torus, sketch.Palette.Detail, new Vector3(width * 0.75f, 0.5f, width * 0.75f), new Vector3(x, height, 0f));
            var ball = random.Hundredths(38, 50);
            // The ball sinks a fifth of its diameter into the cup: at 0.4 across, its lowest point
            // is 0.08 below the mouth.
            var winning = Units.Round(new Vector3(x, height + (ball * 0.3f), 0f));
            var piece = sketch.Add(Numbered("Ball", i, movers), PieceShape.Sphere, sketch.Palette.Mover(random), new Vector3(ball), winning, allowance: 0.45f);
            sketch.Move(piece, Drop(random, winning, spread: 1.1f));
            top = MathF.Max(top, height + ball);
        }

        sketch.BurstAt = new Vector3(0f, top, 0f);
    }
}
