/*
 * Poses a two-part arm from the shoulder up, hangs a shade and bulb from its end, then puts the
 * book under the bulb. Arm pieces are placed relative to their parents, so Draw finds the book's
 * place by following the same turns in stage coordinates with Rotate. The elbow moves in every
 * level; with two movers the shoulder does too, carrying elbow and shade along.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A desk lamp bends at its shoulder and elbow; at the moment its shade hangs over the book and it lights.</summary>
internal sealed class LampIdea : LevelIdea
{
    public override string Name => "lamp";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Lamp";
        sketch.Goal = "Shine the lamp on the book";
        var x = random.Hundredths(-160, -75);
        var lower = random.Hundredths(90, 135);
        var upper = random.Hundredths(80, 120);
        var shoulderTurn = random.Between(8, 34);
        var elbowTurn = random.Between(55, 82);
        var frame = sketch.Palette.Still(random);
        var foot = random.Hundredths(80, 105);
        var color = sketch.Palette.Mover(random);
        sketch.Add("Base", PieceShape.Cylinder, frame, new Vector3(foot, 0.08f, foot), new Vector3(x, 0.08f, 0f));
        var shoulder = sketch.Add("Shoulder", PieceShape.Pivot, frame, Vector3.One, new Vector3(x, 0.2f, 0f), new Vector3(0f, 0f, -shoulderTurn));
        sketch.Add("Lower Arm", PieceShape.Cube, color, new Vector3(0.26f, lower, 0.2f), new Vector3(0f, lower / 2f, 0f), parent: shoulder.Name, allowance: 0.2f);
        var elbow = sketch.Add("Elbow", PieceShape.Pivot, frame, Vector3.One, new Vector3(0f, lower, 0f), new Vector3(0f, 0f, -elbowTurn), shoulder.Name);
        sketch.Add("Upper Arm", PieceShape.Cube, color, new Vector3(0.26f, upper, 0.2f), new Vector3(0f, upper / 2f, 0f), parent: elbow.Name, allowance: 0.2f);
        // The shade hangs upright from the end of the arm at the moment, whatever the arm's angle.
        var total = shoulderTurn + elbowTurn;
        // The offset is meant in stage terms, so it is turned back by total into the elbow's
        // frame: at total 90, (0, -0.3) becomes (0.3, 0).
        var down = Rotate(new Vector2(0f, -0.3f), total);
        sketch.Add("Shade", PieceShape.Cone, frame, new Vector3(0.75f, 0.55f, 0.75f), new Vector3(down.X, upper + down.Y, 0f), new Vector3(0f, 0f, total), elbow.Name);
        var bulbAt = Rotate(new Vector2(0f, -0.6f), total);
        var bulb = sketch.Add("Bulb", PieceShape.Sphere, sketch.Palette.Detail, new Vector3(0.32f), new Vector3(bulbAt.X, upper + bulbAt.Y, 0f), parent: elbow.Name);
        sketch.Glow(bulb);
        if (movers > 1)
        {
            // Side 1 adds to the negative lean, so the arm starts raised and comes down to the
            // right: a winning -20 with 25 drawn starts at 5.
            sketch.Move(shoulder, TurnFrom(random, shoulder.Rotation, new Vector3(0f, 0f, 1f), 1, 10, 30, 5, 9));
        }

        sketch.Move(elbow, TurnFrom(random, elbow.Rotation, new Vector3(0f, 0f, 1f), 1, 12, 42, 8, 14));
        // Follows the shoulder and elbow pivots and must change with them. With x -1, both arms 1
        // long and turns of 30 and 60, the elbow is at (-0.5, 1.07) and the bulb at (0.5, 0.47).
        var elbowAt = new Vector2(x, 0.2f) + Rotate(new Vector2(0f, lower), -shoulderTurn);
        var light = elbowAt + Rotate(new Vector2(0f, upper), -total) + new Vector2(0f, -0.6f);
        var book = sketch.Add("Book", PieceShape.Cube, sketch.Palette.Still(random), new Vector3(random.Hundredths(75, 100), 0.26f, 0.6f), new Vector3(light.X, 0.13f, 0f));
        sketch.Glow(book);
        sketch.BurstAt = new Vector3(light.X, light.Y, 0f);
    }

    /// <summary>
    /// Turns v counter-clockwise for positive degrees, matching the pieces' z rotations: (0, 1) by
    /// 90 gives (-1, 0).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
