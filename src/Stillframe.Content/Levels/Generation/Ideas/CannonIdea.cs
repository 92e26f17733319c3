/*
 * Places cannon and target on opposite sides, computes the angle from one to the other, and uses
 * that as the barrel's winning rotation. The tube is a child of the barrel pivot, so turning the
 * pivot aims it. The ball exists only with a second mover and has its own position track, which is
 * not tied to the barrel's. Nearly every sideways value carries the side sign, so one sketch
 * serves both directions.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A cannon on its wheel aims at a target on a post; at the moment its barrel points at the target and the
/// ball strikes the middle of it.</summary>
internal sealed class CannonIdea : LevelIdea
{
    private const float Barrel = 1f;

    public override string Name => "cannon";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Cannon";
        sketch.Goal = "Hit the middle of the target";
        var side = random.Sign();
        var cannonX = -side * random.Hundredths(85, 160);
        var targetX = side * random.Hundredths(75, 150);
        var targetY = random.Hundredths(120, 200);
        var frame = sketch.Palette.Still(random);
        var wheel = random.Hundredths(54, 70);
        sketch.Add("Carriage", PieceShape.Cube, frame, new Vector3(random.Hundredths(70, 95), 0.3f, 0.5f), new Vector3(cannonX, 0.31f, 0f));
        sketch.Add("Wheel", PieceShape.Cylinder, sketch.Palette.Detail, new Vector3(wheel, 0.06f, wheel), new Vector3(cannonX, 0.31f, -0.32f), new Vector3(90f, 0f, 0f));
        var pivotAt = new Vector3(cannonX, 0.7f, 0f);
        // The angle is taken as if firing to the right, and the side sign mirrors it below. A
        // pivot at (-1.2, 0.7) and a target at (1.0, 1.8) give a rise of 1.1 over 2.2, about 26.6
        // degrees.
        var aim = MathF.Atan2(targetY - pivotAt.Y, MathF.Abs(targetX - cannonX)) * 180f / MathF.PI;
        var barrel = sketch.Add("Barrel", PieceShape.Pivot, frame, Vector3.One, pivotAt, new Vector3(0f, 0f, Units.Round(side * aim)));
        var color = sketch.Palette.Mover(random);
        var bore = random.Hundredths(36, 46);
        // The quarter turn lays the cylinder along the pivot's X axis. Its Y size is half its
        // length, so the tube runs from 0.15 behind the pivot to 0.85 ahead of it.
        sketch.Add("Tube", PieceShape.Cylinder, color, new Vector3(bore, Barrel / 2f, bore), new Vector3(side * 0.35f, 0f, 0f), new Vector3(0f, 0f, 90f), barrel.Name);
        // The barrel only dips below its aim, never swinging up through it on the way back.
        sketch.Move(barrel, TurnFrom(random, barrel.Rotation, new Vector3(0f, 0f, 1f), -side, 20, 65, 12, 20));
        // The post ends 0.5 below the target's middle, half the largest ring size, and stands
        // behind it at Z 0.2.
        sketch.Add("Target Post", PieceShape.Cylinder, sketch.Palette.Detail, new Vector3(0.26f, (targetY - 0.5f) / 2f, 0.26f), new Vector3(targetX, (targetY - 0.5f) / 2f, 0.2f));
        var ring = sketch.Add("Target", PieceShape.Torus, sketch.Palette.Still(random), new Vector3(random.Hundredths(65, 100)), new Vector3(targetX, targetY, 0f), new Vector3(90f, 0f, 0f));
        sketch.Glow(ring);
        sketch.Add("Bullseye", PieceShape.Cylinder, sketch.Palette.Detail, new Vector3(0.3f, 0.05f, 0.3f), new Vector3(targetX, targetY, 0f), new Vector3(90f, 0f, 0f));
        if (movers > 1)
        {
            // The ball's radius is 0.17, so at -0.36 its back is at -0.19, in front of the
            // bullseye's face at -0.05.
            var winning = new Vector3(targetX, targetY, -0.36f);
            var ball = sketch.Add("Ball", PieceShape.Sphere, sketch.Palette.Mover(random), new Vector3(0.34f), winning, allowance: 0.12f);
            var muzzle = pivotAt + new Vector3(side * 0.6f, 0.3f, -0.3f);
            // Short of the target on the cannon's side, and low: 0.4 to 0.8 high, where the target
            // is at 1.2 or more.
            var away = new Vector3(targetX - (side * random.Hundredths(30, 60)), random.Hundredths(40, 80), -0.5f);
            sketch.Move(ball, Slide(winning, muzzle, away, new Vector3(-side * random.Hundredths(22, 32), random.Hundredths(-20, 20), 0f)));
        }

        sketch.BurstAt = new Vector3(targetX, targetY, -0.3f);
    }
}
