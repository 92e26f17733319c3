/*
 * Sets up a row of one to three masts, each with a glowing lamp on top and an arm hung on a pivot
 * at its side. The pivot carries the turn and the arm is its child, so moving the pivot swings the
 * arm; angle zero is level and wins. All the masts share one colour and all the arms another.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Railway signals: each arm swings on its mast, and at the moment every arm lies level and the lamps on
/// the masts light.</summary>
internal sealed class SignalIdea : LevelIdea
{
    private const float Arm = 0.9f;

    public override string Name => "signals";

    public override int MinMovers => 1;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Signals";
        sketch.Goal = movers == 1 ? "Lower the signal arm level" : "Bring every signal arm level";
        // A level arm ends 0.13 + 0.9 = 1.03 from its mast's centre, short of the next mast's
        // centre line even at the least spacing, 1.08.
        var spacing = random.Hundredths(108, 135);
        // Shifts the row left by half an arm, since the arms reach out to the right: two masts 1.2
        // apart stand at -1.05 and 0.15.
        var left = Units.Round(-((movers - 1) * spacing / 2f) - (Arm / 2f));
        var mast = sketch.Palette.Still(random);
        var color = sketch.Palette.Mover(random);
        var top = 0f;
        for (var i = 0; i < movers; i++)
        {
            var x = Units.Round(left + (i * spacing));
            var height = random.Hundredths(130, 180);
            sketch.Add(Numbered("Mast", i, movers), PieceShape.Cylinder, mast, new Vector3(0.26f, height / 2f, 0.26f), new Vector3(x, height / 2f, 0f));
            var lamp = sketch.Add(Numbered("Lamp", i, movers), PieceShape.Sphere, sketch.Palette.Detail, new Vector3(0.34f), new Vector3(x, height + 0.17f, 0f));
            sketch.Glow(lamp);
            var pivot = sketch.Add(Numbered("Pivot", i, movers), PieceShape.Pivot, color, Vector3.One, new Vector3(x + 0.13f, height - 0.25f, -0.2f));
            sketch.Move(pivot, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 15, 70, missMin: 8, missMax: 14));
            // Its centre is half a length from the pivot, so the arm swings about its end and not
            // about its middle.
            sketch.Add(Numbered("Arm", i, movers), PieceShape.Cube, color, new Vector3(Arm, 0.28f, 0.1f), new Vector3(Arm / 2f, 0f, 0f), parent: pivot.Name);
            // The lamp ends at height + 0.34, so the burst starts just above the tallest one.
            top = MathF.Max(top, height + 0.4f);
        }

        sketch.BurstAt = new Vector3(0f, top, 0f);
    }
}
