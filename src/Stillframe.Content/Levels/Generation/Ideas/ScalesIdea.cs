/*
 * Builds a foot, a post and a tipping beam, with a pan near each end and an equal weight over each
 * pan. The beam is itself a mover, so only the remaining one or two movers are falling weights.
 * Bar, pans and a fixed weight are children of the beam and tip with it, while falling weights
 * have no parent and are placed in the scene's own coordinates. The two kinds line up only when
 * the beam's angle is zero, which is its winning turn.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A pair of scales: the beam tips on its post while weights come down on its pans, and at the moment the
/// beam lies level with a weight on each pan.</summary>
internal sealed class ScalesIdea : LevelIdea
{
    public override string Name => "scales";

    public override int MinMovers => 2;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Scales";
        sketch.Goal = "Balance the scales";
        var height = random.Hundredths(120, 160);
        var arm = random.Hundredths(110, 140);
        var frame = sketch.Palette.Still(random);
        var foot = sketch.Add("Foot", PieceShape.Cube, frame, new Vector3(1.1f, 0.16f, 0.6f), new Vector3(0f, 0.08f, 0f));
        sketch.Glow(foot);
        // Fills the height from the foot's top at 0.16 up to height, with the y size halved
        // because a cylinder is twice as tall as that.
        sketch.Add("Post", PieceShape.Cylinder, frame, new Vector3(0.3f, (height - 0.16f) / 2f, 0.3f), new Vector3(0f, 0.16f + ((height - 0.16f) / 2f), 0f));
        var beam = sketch.Add("Beam", PieceShape.Pivot, frame, Vector3.One, new Vector3(0f, height + 0.1f, 0f));
        sketch.Move(beam, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 9, 15, approachShare: 50, missMin: 3, missMax: 6));
        var panColor = sketch.Palette.Still(random);
        sketch.Add("Bar", PieceShape.Cube, panColor, new Vector3((2f * arm) + 0.5f, 0.16f, 0.3f), Vector3.Zero, parent: beam.Name);
        var weight = random.Hundredths(36, 54);
        var color = sketch.Palette.Mover(random);
        var shape = random.Pick(new[] { PieceShape.Cube, PieceShape.Sphere, PieceShape.Cylinder });
        // Halving the cylinder's y makes it exactly weight tall, like the cube and the sphere, so
        // one resting height serves all three shapes.
        var size = shape == PieceShape.Cylinder ? new Vector3(weight, weight / 2f, weight) : new Vector3(weight);
        for (var side = -1; side <= 1; side += 2)
        {
            // Relative to the beam, the pan's underside is at 0.13 - 0.05 = 0.08, the top of the
            // bar, and its upper face is at 0.18.
            var pan = sketch.Add(side < 0 ? "Left Pan" : "Right Pan", PieceShape.Cylinder, panColor, new Vector3(0.85f, 0.05f, 0.85f),
                new Vector3(side * arm, 0.13f, 0f), parent: beam.Name);
            // Beam height, plus 0.18 to the pan's upper face, plus half the weight: a height of
            // 1.4 and a weight of 0.4 give 1.4 + 0.1 + 0.18 + 0.2 = 1.88.
            var winning = new Vector3(side * arm, height + 0.1f + 0.18f + (weight / 2f), 0f);
            var i = side < 0 ? 0 : 1;
            // With two movers the left weight falls and the right one is fixed; with three, both
            // fall.
            if (i < movers - 1)
            {
                var piece = sketch.Add(Numbered("Weight", i, movers - 1), shape, color, size, winning, allowance: 0.05f);
                sketch.Move(piece, Drop(random, winning, spread: 0.6f));
            }
            else
            {
                // Uses the same resting height as above without the beam's own height, since a
                // child's position counts from its parent.
                sketch.Add("Fixed Weight", shape, color, size, new Vector3(side * arm, 0.18f + (weight / 2f), 0f), parent: beam.Name);
            }
        }

        sketch.BurstAt = new Vector3(0f, height + 0.6f, 0f);
    }
}
