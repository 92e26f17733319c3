/*
 * Composes a river between two towers topped with lamps, crossed by one leaf that spans the gap or
 * two that meet in the middle. Draw works out the leaf length from the gap, then the widest angle
 * that length allows, and TurnFrom picks each hinge's track within it.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A drawbridge over a river: its leaves swing down from their towers and meet in the middle at the moment.</summary>
internal sealed class DrawbridgeIdea : LevelIdea
{
    private const float TopAtStart = 1.9f;

    public override string Name => "drawbridge";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Drawbridge";
        sketch.Goal = "Close the bridge";
        var gap = random.Hundredths(180, 300);
        var tower = random.Hundredths(50, 125);
        var stone = sketch.Palette.Still(random);
        var light = random.Hundredths(30, 42);
        sketch.Add("River", PieceShape.Cube, sketch.Palette.Still(random), new Vector3(gap - 0.1f, 0.06f, 1f), new Vector3(0f, 0.03f, 0f));
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * ((gap / 2f) + 0.25f);
            sketch.Add(side < 0 ? "Left Tower" : "Right Tower", PieceShape.Cube, stone, new Vector3(0.5f, tower, 0.8f), new Vector3(x, tower / 2f, 0f));
            var lamp = sketch.Add(side < 0 ? "Left Lamp" : "Right Lamp", PieceShape.Sphere, sketch.Palette.Detail, new Vector3(light), new Vector3(x, tower + (light / 2f), 0f));
            sketch.Glow(lamp);
        }

        var color = sketch.Palette.Mover(random);
        var length = movers == 1 ? gap - 0.03f : (gap / 2f) - 0.03f;
        // The steepest whole angle that keeps the leaf's end within TopAtStart: tower 1 and length
        // 2.4 give asin(0.9 / 2.4), about 22 degrees. A short leaf on a low tower takes the ratio
        // over 1, where Asin would return NaN, hence the clamp.
        var most = (int)MathF.Floor(MathF.Asin(Math.Clamp((TopAtStart - tower) / length, 0.05f, 1f)) * 180f / MathF.PI);
        for (var i = 0; i < movers; i++)
        {
            var side = i == 0 ? -1 : 1;
            // Half the leaf's thickness below the tower top, so the closed leaf lies flush with
            // it.
            var hinge = sketch.Add(Numbered("Hinge", i, movers), PieceShape.Pivot, color, Vector3.One, new Vector3(side * gap / 2f, tower - 0.09f, 0f));
            // A leaf only ever swings up from where it lies, never down into the river.
            sketch.Move(hinge, TurnFrom(random, Vector3.Zero, new Vector3(0f, 0f, 1f), -side, Math.Min(12, most - 2), most, 5, 9));
            sketch.Add(Numbered("Leaf", i, movers), PieceShape.Cube, color, new Vector3(length, 0.18f, 0.7f), new Vector3(-side * length / 2f, 0f, 0f), parent: hinge.Name);
        }

        sketch.BurstAt = new Vector3(0f, tower + 0.3f, 0f);
    }
}
