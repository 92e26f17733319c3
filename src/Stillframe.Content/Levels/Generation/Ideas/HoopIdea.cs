/*
 * Stands one to three upright hoops in a centred row and sends a ball through each. Draw builds
 * the Track directly, with start and away on opposite sides of the hoop in both x and z, so the
 * ball crosses the hoop's plane at the winning point. Both ends go through Inside, which holds
 * them in the box for moving pieces.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Balls fly through hoops that stand on posts, each in the middle of its hoop at the moment.</summary>
internal sealed class HoopIdea : LevelIdea
{
    private const float Row = 2.6f;

    public override string Name => "pass through";

    public override int MinMovers => 1;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Hoop";
        sketch.Goal = movers == 1 ? "Throw the ball through the hoop" : "Throw the balls through the hoops";
        // Three movers leave 2.6 / 2 = 1.3 between centres; a single hoop stands at x 0, so its
        // spacing plays no part.
        var spacing = movers == 1 ? 0f : Units.Round(MathF.Min(random.Hundredths(180, 220), Row / (movers - 1)));
        var left = -(movers - 1) * spacing / 2f;
        var top = 0f;
        for (var i = 0; i < movers; i++)
        {
            var x = Units.Round(left + (i * spacing));
            // A torus is taken to span 1.4 times its scale, so spacing 1.3 caps the size near 0.86
            // and leaves 0.1 between neighbours.
            var size = Units.Round(MathF.Min(random.Hundredths(100, 120), movers == 1 ? MaxX : (spacing - 0.1f) / 1.4f));
            var height = random.Hundredths(130, 160);
            // The post ends at the hoop's lowest point: height 1.5 and size 1 make it 0.8 tall.
            var post = height - (0.7f * size);
            sketch.Add(Numbered("Post", i, movers), PieceShape.Cylinder, sketch.Palette.Fixed[0],
                new Vector3(0.26f, post / 2f, 0.26f), new Vector3(x, post / 2f, 0f));
            var hoop = sketch.Add(Numbered("Hoop", i, movers), PieceShape.Torus, sketch.Palette.Still(random),
                new Vector3(size), new Vector3(x, height, 0f), new Vector3(90f, 0f, 0f));
            sketch.Glow(hoop);
            var winning = new Vector3(x, height, 0f);
            var ball = sketch.Add(Numbered("Ball", i, movers), PieceShape.Sphere, sketch.Palette.Mover(random),
                new Vector3(random.Hundredths(30, 38)), winning, allowance: 0.7f);
            var from = random.Sign();
            // For a hoop at x 1.3 a start 1.2 further out would be 2.5, which Inside pulls back to
            // 2.
            var start = Units.Round(Inside(new Vector3(x + (from * random.Hundredths(90, 130)), random.Hundredths(40, 90), random.Hundredths(-80, -30))));
            var away = Units.Round(Inside(new Vector3(x - (from * random.Hundredths(90, 130)), random.Hundredths(40, 90), random.Hundredths(30, 80))));
            // Over the hoop: on its way back the ball must not pass through it a second time.
            var miss = new Vector3(random.Hundredths(-20, 20), random.Hundredths(60, 90), 0f);
            sketch.Move(ball, new Track(Channel.Position, start, winning, away, miss, 40));
            top = MathF.Max(top, height + (0.7f * size));
        }

        sketch.BurstAt = new Vector3(0f, top, 0f);
    }
}
