using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Planets circle the sun on upright orbits facing the player; at the moment they stand in one line beside it.</summary>
internal sealed class PlanetsIdea : LevelIdea
{
    public override string Name => "planets";

    public override int MinMovers => 2;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Planets";
        sketch.Goal = "Line the planets up";
        var inner = random.Hundredths(55, 70);
        // Far enough apart that neighbours in the line never touch.
        var spacing = random.Hundredths(30, 38);
        // High enough that the outer planet swings round below the sun clear of the stage.
        var center = Units.Round(MathF.Max(random.Hundredths(148, 172), inner + ((movers - 1) * spacing) + 0.45f));
        var sun = sketch.Add("Sun", PieceShape.Sphere, sketch.Palette.Fixed[0], new Vector3(0.8f), new Vector3(0f, center, 0f));
        sketch.Glow(sun);
        sketch.Add("Stand", PieceShape.Cylinder, sketch.Palette.Still(random), new Vector3(0.4f, (center - 0.4f) / 2f, 0.4f), new Vector3(0f, (center - 0.4f) / 2f, 0.4f));
        // The line runs right or left of the sun; each planet only swings round below it, so none rises over the menu.
        var side = random.Sign();
        for (var i = 0; i < movers; i++)
        {
            var radius = Units.Round(inner + (i * spacing));
            var orbit = sketch.Add(Numbered("Orbit", i, movers), PieceShape.Pivot, sketch.Palette.Detail, Vector3.One, new Vector3(0f, center, -0.08f * (i + 1)));
            sketch.Move(orbit, TurnFrom(random, new Vector3(0f, 0f, -90f * side), new Vector3(0f, 0f, 1f), -side, 35, 165, 14, 24));
            sketch.Add(Numbered("Planet", i, movers), PieceShape.Sphere, sketch.Palette.Movers[i % sketch.Palette.Movers.Length],
                new Vector3(random.Hundredths(28, 36)), new Vector3(0f, radius, 0f), parent: orbit.Name);
        }

        sketch.BurstAt = new Vector3(0f, center + 0.5f, 0f);
    }
}
