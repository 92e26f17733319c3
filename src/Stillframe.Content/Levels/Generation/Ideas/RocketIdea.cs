/*
 * Stands a rocket body on a low glowing pad at a random x, then adds a nose cone and two fins at
 * the places where they complete it. The nose has a track at any count, and the count of movers
 * decides which fins get one too. A fin without a track is still added at its final place, so the
 * winning picture is the same whole rocket for one, two or three movers.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A rocket on its launch pad: the nose comes down on the body and the fins slide in from the sides, and at
/// the moment it stands whole and the pad lights.</summary>
internal sealed class RocketIdea : LevelIdea
{
    public override string Name => "rocket";

    public override int MinMovers => 1;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Rocket";
        sketch.Goal = "Put the rocket together";
        var x = random.Hundredths(-40, 40);
        var width = random.Hundredths(66, 76);
        var body = random.Hundredths(110, 125);
        var pad = sketch.Add("Pad", PieceShape.Cylinder, sketch.Palette.Still(random), new Vector3(1.5f, 0.08f, 1.3f), new Vector3(x, 0.08f, 0f));
        sketch.Glow(pad);
        var hull = sketch.Palette.Detail;
        // A cylinder is twice as tall as its y size, hence the half. The pad's top is at 0.08 +
        // 0.08 = 0.16, the floor from which the heights of body, window, nose and fins are
        // counted.
        sketch.Add("Body", PieceShape.Cylinder, hull, new Vector3(width, body / 2f, width), new Vector3(x, 0.16f + (body / 2f), 0f));
        // Turned 90 degrees about x so that its flat face looks along z, and set just outside the
        // hull on the -z side.
        var window = sketch.Add("Window", PieceShape.Cylinder, sketch.Palette.Still(random), new Vector3(0.32f, 0.03f, 0.32f),
            new Vector3(x, 0.16f + (body * 0.65f), -(width / 2f) - 0.02f), new Vector3(90f, 0f, 0f));
        sketch.Glow(window);
        var color = sketch.Palette.Mover(random);
        // Half the nose's height of 0.6 is added to the body's top: a body of 1.2 ends at 1.36 and
        // puts the nose's centre at 1.66.
        var noseAt = new Vector3(x, 0.16f + body + 0.3f, 0f);
        var nose = sketch.Add("Nose", PieceShape.Cone, color, new Vector3(width, 0.6f, width), noseAt, allowance: 0.05f);
        sketch.Move(nose, Drop(random, noseAt, spread: 0.7f));
        var finColor = sketch.Palette.Mover(random);
        for (var side = -1; side <= 1; side += 2)
        {
            // Half the fin's width, 0.16, is added to the hull's radius, so before its tilt the
            // fin's inner edge meets the hull.
            var at = new Vector3(x + (side * ((width / 2f) + 0.16f)), 0.16f + 0.32f, 0f);
            var fin = sketch.Add(side < 0 ? "Left Fin" : "Right Fin", PieceShape.Cube, finColor, new Vector3(0.32f, 0.6f, 0.16f), at, new Vector3(0f, 0f, side * 12f), allowance: 0.08f);
            // Two movers free the left fin, three free both; with one, the nose moves alone.
            var moves = side < 0 ? movers >= 2 : movers >= 3;
            if (moves)
            {
                // Multiplying x by side keeps both the start and the far end on the fin's own
                // side, so it comes in from outside and not through the body.
                var start = at + new Vector3(side * random.Hundredths(70, 110), random.Hundredths(20, 70), random.Hundredths(-50, 0));
                var away = at + new Vector3(side * random.Hundredths(60, 100), random.Hundredths(40, 90), random.Hundredths(-50, 0));
                sketch.Move(fin, Slide(at, Inside(start), Inside(away), new Vector3(side * random.Hundredths(22, 32), random.Hundredths(10, 20), 0f)));
            }
        }

        sketch.BurstAt = noseAt + new Vector3(0f, 0.4f, 0f);
    }
}
