/*
 * Tips a plank on a cone and rolls up to two balls along it. The beam pivot is the first mover, so
 * one mover means a tipping plank alone and each further one adds a ball. Plank and balls are
 * children of the beam: their positions are measured from it, and they tilt with it while the
 * balls follow tracks of their own.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A beam tips on its fulcrum while weights roll along it; at the moment it lies level with the weights
/// standing even on both sides.</summary>
internal sealed class SeesawIdea : LevelIdea
{
    public override string Name => "balance";

    public override int MinMovers => 1;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Seesaw";
        sketch.Goal = "Balance the seesaw";
        var height = random.Hundredths(95, 120);
        var length = random.Hundredths(320, 360);
        sketch.Add("Fulcrum", PieceShape.Cone, sketch.Palette.Still(random), new Vector3(0.7f, height, 0.7f), new Vector3(0f, height / 2f, 0f));
        // The 0.1 is half the plank's thickness, which lays its underside on the tip of the cone
        // when level.
        var beam = sketch.Add("Beam", PieceShape.Pivot, sketch.Palette.Detail, Vector3.One, new Vector3(0f, height + 0.1f, 0f));
        sketch.Move(beam, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 8, 13, approachShare: 50, missMin: 3, missMax: 6));
        var plank = sketch.Add("Plank", PieceShape.Cube, sketch.Palette.Still(random), new Vector3(length, 0.2f, 0.5f), Vector3.Zero, parent: beam.Name);
        sketch.Glow(plank);
        var color = sketch.Palette.Mover(random);
        var size = random.Hundredths(34, 44);
        // Drawn once and shared, so that two balls end at equal distances from the middle.
        var spot = random.Hundredths(50, 130);
        for (var i = 0; i < movers - 1; i++)
        {
            var side = i == 0 ? 1 : -1;
            // In the beam's coordinates 0.1 is the plank's upper face, and half the ball's size on
            // top of that makes it touch.
            var winning = Units.Round(new Vector3(side * spot, 0.1f + (size / 2f), 0f));
            var ball = sketch.Add(Numbered("Weight", i, movers - 1), PieceShape.Sphere, color, new Vector3(size), winning, parent: beam.Name);
            // Keeps the whole ball on the plank: a length of 3.4 and a size of 0.4 give 1.5. The
            // smallest reach, 1.38, is still beyond the largest spot, 1.30.
            var reach = (length / 2f) - (size / 2f);
            // Starts between the middle and the far end on the other side, so the ball rolls
            // across the middle to its spot and on towards its own end.
            var start = Units.Round(new Vector3(-side * random.Hundredths(0, (int)(reach * 100f)), winning.Y, 0f));
            var away = Units.Round(new Vector3(side * reach, winning.Y, 0f));
            var miss = new Vector3(side * random.Hundredths(20, 40), 0f, 0f);
            // Start, winning and away share one y and the miss has none, so the ball keeps to the
            // plank's face instead of lifting off.
            sketch.Move(ball, new Track(Channel.Position, start, winning, away, miss, 45));
        }

        sketch.BurstAt = new Vector3(0f, height + 0.6f, 0f);
    }
}
