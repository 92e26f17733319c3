/*
 * Places a padlock right of centre on a post and brings a key in from its left. Draw gives the key
 * two tracks on one pivot, a slide into the hole and a turn about its own length, which share one
 * winning moment. With a second mover the shackle gets a track too; with one it stays shut.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A padlock on a post: the key slides into the keyhole in its side and turns, and the shackle comes down
/// shut, all at the moment.</summary>
internal sealed class KeyIdea : LevelIdea
{
    private const float Body = 1.1f;
    private const float KeyDepth = 0.25f;

    public override string Name => "key";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Padlock";
        sketch.Goal = movers == 1 ? "Turn the key in the lock" : "Turn the key and shut the lock";
        var x = random.Hundredths(60, 110);
        var post = random.Hundredths(35, 70);
        var lockColor = sketch.Palette.Still(random);
        sketch.Add("Post", PieceShape.Cube, sketch.Palette.Still(random), new Vector3(0.4f, post, 0.4f), new Vector3(x, post / 2f, 0f));
        var y = post + 0.5f;
        var body = sketch.Add("Lock", PieceShape.Cube, lockColor, new Vector3(Body, 1f, 0.6f), new Vector3(x, y, 0f));
        sketch.Glow(body);
        sketch.Add("Keyhole", PieceShape.Cylinder, sketch.Palette.Detail, new Vector3(0.32f, 0.03f, 0.32f), new Vector3(x - (Body / 2f) - 0.02f, y, 0f), new Vector3(0f, 0f, 90f));
        // Most of the ring's lower half lies inside the lock body, so an arch shows above it when
        // shut.
        var shackle = sketch.Add("Shackle", PieceShape.Torus, sketch.Palette.Detail, new Vector3(0.7f, 0.7f, 0.7f), new Vector3(x, y + 0.55f, 0f), new Vector3(90f, 0f, 0f), allowance: 0.6f);
        if (movers > 1)
        {
            var open = random.Hundredths(30, 60);
            // The shackle opens straight up: with open 0.5 it starts 0.5 above the shut position
            // and swings out to 0.4.
            sketch.Move(shackle, Slide(shackle.Position, shackle.Position + new Vector3(0f, open, 0f), shackle.Position + new Vector3(0f, open * 0.8f, 0f),
                new Vector3(0f, random.Hundredths(12, 18), 0f)));
        }

        var color = sketch.Palette.Mover(random);
        // The pivot ends 0.25 inside the lock's left face. With the shaft set off by -0.2, its tip
        // is then 0.475 deep and 0.375 still sticks out.
        var winning = new Vector3(x - (Body / 2f) + KeyDepth, y, 0f);
        var key = sketch.Add("Key", PieceShape.Pivot, color, Vector3.One, winning);
        // Start, away and miss all lie to the left, the side the hole opens on, so the key does
        // not come through the lock body.
        var start = winning + new Vector3(-random.Hundredths(100, 135), random.Hundredths(-25, 40), random.Hundredths(-60, -20));
        var away = winning + new Vector3(-random.Hundredths(90, 120), random.Hundredths(20, 50), random.Hundredths(-50, -10));
        sketch.Move(key, Slide(winning, start, away, new Vector3(-random.Hundredths(22, 32), random.Hundredths(8, 16), 0f)));
        sketch.Move(key, TurnFrom(random, Vector3.Zero, new Vector3(1f, 0f, 0f), random.Sign(), 50, 120, 20, 32));
        sketch.Add("Shaft", PieceShape.Cube, color, new Vector3(0.85f, 0.26f, 0.14f), new Vector3(-0.2f, 0f, 0f), parent: key.Name, allowance: 0.4f);
        sketch.Add("Bow", PieceShape.Torus, color, new Vector3(0.45f), new Vector3(-0.92f, 0f, 0f), new Vector3(90f, 0f, 0f), key.Name);
        sketch.BurstAt = new Vector3(x, y + 0.8f, 0f);
    }
}
