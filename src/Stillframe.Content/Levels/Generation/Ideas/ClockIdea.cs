/*
 * Lays out an upright clock on its foot and gives one or two hands a rotation track that ends
 * pointing at twelve. Draw places the still pieces first, then builds each hand as a pivot at the
 * centre of the face with a blade as its child, so turning the pivot swings the blade. The
 * inherited Turn supplies the start, the away pose and the near miss.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A clock on its foot: the hands turn round the face, and at the moment both stand at twelve under the bell.</summary>
internal sealed class ClockIdea : LevelIdea
{
    public override string Name => "clock";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Clock";
        sketch.Goal = movers == 1 ? "Turn the hand to twelve" : "Bring both hands to twelve";
        var x = random.Hundredths(-30, 30);
        var radius = random.Hundredths(90, 100);
        var center = random.Hundredths(130, 140);
        var frame = sketch.Palette.Still(random);
        sketch.Add("Foot", PieceShape.Cube, frame, new Vector3(0.6f, center - radius, 0.4f), new Vector3(x, (center - radius) / 2f, 0.1f));
        sketch.Add("Face", PieceShape.Cylinder, sketch.Palette.Detail, new Vector3(2f * radius, 0.05f, 2f * radius), new Vector3(x, center, 0.1f), new Vector3(90f, 0f, 0f));
        sketch.Add("Rim", PieceShape.Torus, frame, new Vector3((2f * radius + 0.2f) / 1.4f, 0.3f, (2f * radius + 0.2f) / 1.4f), new Vector3(x, center, 0.1f), new Vector3(90f, 0f, 0f));
        var twelve = sketch.Add("Twelve", PieceShape.Cube, frame, new Vector3(0.3f, 0.3f, 0.06f), new Vector3(x, center + radius - 0.25f, 0.02f));
        sketch.Glow(twelve);
        var bell = sketch.Add("Bell", PieceShape.Sphere, frame, new Vector3(0.4f), new Vector3(x, center + radius + 0.3f, 0.1f), allowance: 0.2f);
        sketch.Glow(bell);
        var color = sketch.Palette.Mover(random);
        // Each hand has its own depth, so the blades, 0.05 thick, pass without touching: the
        // minute blade spans z -0.085 to -0.035, the hour blade -0.165 to -0.115.
        var hands = new[] { ("Minute Hand", radius * 0.8f, -0.06f), ("Hour Hand", radius * 0.55f, -0.14f) };
        for (var i = 0; i < 2; i++)
        {
            var (name, length, z) = hands[i];
            var hand = sketch.Add(name, PieceShape.Pivot, color, Vector3.One, new Vector3(x, center, z));
            // The blade's offset leaves a tail of 0.12 below the pivot, the rest pointing up.
            sketch.Add(name + " Blade", PieceShape.Cube, i == 0 ? color : sketch.Palette.Mover(random), new Vector3(0.3f, length, 0.05f),
                new Vector3(0f, (length / 2f) - 0.12f, 0f), parent: hand.Name);
            // With one mover the hour hand gets no track and stands at twelve from the start.
            if (i < movers)
            {
                sketch.Move(hand, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 60 + (i * 30), 200, missMin: 18, missMax: 30));
            }
        }

        sketch.Add("Hub", PieceShape.Sphere, frame, new Vector3(0.3f, 0.3f, 0.2f), new Vector3(x, center, -0.2f), allowance: 0.2f);
        sketch.BurstAt = new Vector3(x, center + radius, 0f);
    }
}
