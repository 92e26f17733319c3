/*
 * Builds the scene outwards from the instant of the strike. Draw puts up the frame, fixes each
 * pendulum's striking angle, works out where the bob then hangs, and sets the bell and its stand
 * to suit. Rod and bob are children of the pivot, so its single turning track carries both. The
 * bell is placed by separate arithmetic, so the angle, length and pivot used there must match
 * those of the pendulum.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Pendulums swing under a frame; at the moment each bob strikes its bell, which lights.</summary>
internal sealed class BellIdea : LevelIdea
{
    private const float Bob = 0.44f;
    private const float BellSize = 0.5f;

    public override string Name => "bell";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Bells";
        sketch.Goal = movers == 1 ? "Swing the pendulum to the bell" : "Swing both pendulums to their bells";
        var height = random.Hundredths(185, 215);
        var length = random.Hundredths(95, 125);
        var frame = sketch.Palette.Still(random);
        var width = movers == 1 ? 3.2f : 3.8f;
        for (var side = -1; side <= 1; side += 2)
        {
            sketch.Add(side < 0 ? "Left Post" : "Right Post", PieceShape.Cube, frame, new Vector3(0.28f, height, 0.3f), new Vector3(side * width / 2f, height / 2f, 0.3f));
        }

        sketch.Add("Beam", PieceShape.Cube, frame, new Vector3(width + 0.28f, 0.28f, 0.3f), new Vector3(0f, height + 0.14f, 0.3f));
        var color = sketch.Palette.Mover(random);
        for (var i = 0; i < movers; i++)
        {
            // One pendulum strikes to the right; a second, mirrored, to the left.
            var side = movers == 1 ? random.Sign() : (i == 0 ? 1 : -1);
            // A lone pendulum hangs on the side it swings away from, which leaves room for its
            // bell. A pair hangs either side of the middle and swings apart.
            var x = movers == 1 ? -side * random.Hundredths(35, 55) : side * random.Hundredths(30, 45);
            var angle = random.Between(32, 50);
            var pivotAt = new Vector3(x, height - 0.05f, 0f);
            var swing = sketch.Add(Numbered("Pendulum", i, movers), PieceShape.Pivot, color, Vector3.One, pivotAt, new Vector3(0f, 0f, side * angle));
            // It only swings back from the bell, never on through it.
            sketch.Move(swing, TurnFrom(random, swing.Rotation, new Vector3(0f, 0f, 1f), -side, 30, angle + 40, 8, 14));
            sketch.Add(Numbered("Rod", i, movers), PieceShape.Cube, color, new Vector3(0.26f, length, 0.1f), new Vector3(0f, -length / 2f, 0f), parent: swing.Name);
            sketch.Add(Numbered("Bob", i, movers), PieceShape.Sphere, color, new Vector3(Bob), new Vector3(0f, -length, 0f), parent: swing.Name);
            // The bob's place at the strike, found by hand from the pivot's turn: at 40 degrees
            // and length 1 it is 0.64 to the side of the pivot and 0.77 below it.
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            var bob = pivotAt + new Vector3(side * length * sin, -length * cos, 0f);
            // The bell lies along the tangent of the bob's arc, so it is met head on. The centres
            // are (0.44 + 0.5) / 2 + 0.02 = 0.49 apart, which leaves a gap of 0.02.
            var bellAt = bob + (new Vector3(side * cos, side * side * sin, 0f) * ((Bob + BellSize) / 2f + 0.02f));
            var bell = sketch.Add(Numbered("Bell", i, movers), PieceShape.Cone, sketch.Palette.Detail, new Vector3(BellSize), bellAt, allowance: 0.1f);
            sketch.Glow(bell);
            // A cylinder's Y size is half its height, so one value serves as size and centre: the
            // foot is at 0 and the top meets the bell's underside.
            sketch.Add(Numbered("Stand", i, movers), PieceShape.Cylinder, frame, new Vector3(0.26f, (bellAt.Y - (BellSize / 2f)) / 2f, 0.26f),
                new Vector3(bellAt.X, (bellAt.Y - (BellSize / 2f)) / 2f, 0f));
        }

        sketch.BurstAt = new Vector3(0f, height - 0.6f, 0f);
    }
}
