/*
 * Stacks three balls and a hat from the ground up, with y holding the top of what has been placed
 * so far. Movers are counted from the top down: the hat moves at any count, the head from two
 * movers on, the middle ball at three, and the bottom ball stays put. Parts that do not move are
 * still added at their final places. Head and hat are pivots with child pieces, so that ball and
 * nose, or brim and crown, move as one.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A snowman built from the ground up: snowballs and the hat come down on each other, and at the moment
/// he stands whole.</summary>
internal sealed class SnowmanIdea : LevelIdea
{
    private const float Sink = 0.08f;

    public override string Name => "snowman";

    public override int MinMovers => 1;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Snowman";
        sketch.Goal = "Build the snowman";
        var x = random.Hundredths(-40, 40);
        var snow = sketch.Palette.Detail;
        var ground = sketch.Add("Snow", PieceShape.Cylinder, sketch.Palette.Still(random), new Vector3(1.6f, 0.03f, 1.4f), new Vector3(x, 0.03f, 0f));
        sketch.Glow(ground);
        var sizes = new[] { random.Hundredths(90, 100), random.Hundredths(66, 72), random.Hundredths(46, 50) };
        // Top of the ground disc, whose half height of 0.03 is centred at 0.03.
        var y = 0.06f;
        // Index 0 is for the middle ball and index 1 for the head, one less than their i in the
        // loop.
        var moving = new[] { movers >= 3, movers >= 2 };
        for (var i = 0; i < 3; i++)
        {
            var size = sizes[i];
            // Each ball but the first sinks 0.08 into the one below, so they overlap and do not
            // touch at a mere point. Sizes 1.0, 0.7 and 0.5 give centres at 0.56, 1.33 and 1.85.
            var at = new Vector3(x, y + (size / 2f) - (i == 0 ? 0f : Sink), 0f);
            // Must follow the placing of at and come before the branch below, because the next
            // ball, and after the loop the hat, both start from this top.
            y = at.Y + (size / 2f);
            if (i == 2)
            {
                var head = sketch.Add("Head", PieceShape.Pivot, snow, Vector3.One, at);
                sketch.Add("Head Ball", PieceShape.Sphere, snow, new Vector3(size), Vector3.Zero, parent: head.Name, allowance: 0.12f);
                // A child of the head, laid over by 90 degrees and set on the -z side, a little
                // beyond the ball's surface.
                sketch.Add("Nose", PieceShape.Cone, sketch.Palette.Movers[0], new Vector3(0.28f, 0.36f, 0.28f), new Vector3(0f, 0f, -(size / 2f) - 0.1f),
                    new Vector3(-90f, 0f, 0f), head.Name, allowance: 0.12f);
                if (moving[1])
                {
                    sketch.Move(head, Drop(random, at, spread: 0.8f));
                }

                continue;
            }

            var ball = sketch.Add(i == 0 ? "Bottom" : "Middle", PieceShape.Sphere, snow, new Vector3(size), at, allowance: 0.12f);
            if (i == 1 && moving[0])
            {
                sketch.Move(ball, Drop(random, at, spread: 0.8f));
            }
        }

        // The brim hangs 0.1 below this pivot and is 0.03 in half height, so its underside lies at
        // y - 0.01, just inside the top of the head.
        var hatAt = new Vector3(x, y + 0.12f, 0f);
        var hat = sketch.Add("Hat", PieceShape.Pivot, snow, Vector3.One, hatAt);
        var hatColor = sketch.Palette.Mover(random);
        sketch.Add("Brim", PieceShape.Cylinder, hatColor, new Vector3(0.62f, 0.03f, 0.62f), new Vector3(0f, -0.1f, 0f), parent: hat.Name, allowance: 0.06f);
        sketch.Add("Crown", PieceShape.Cylinder, hatColor, new Vector3(0.4f, 0.14f, 0.4f), new Vector3(0f, 0.04f, 0f), parent: hat.Name, allowance: 0.06f);
        sketch.Move(hat, Drop(random, hatAt, spread: 0.8f));
        // Tips the hat about its pivot, so brim and crown keep their places relative to each
        // other.
        sketch.Move(hat, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 20, 45, missMin: 8, missMax: 14));
        sketch.BurstAt = new Vector3(x, y + 0.3f, 0f);
    }
}
