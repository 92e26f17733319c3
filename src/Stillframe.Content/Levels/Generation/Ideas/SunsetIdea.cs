/*
 * Sets two cones side by side with a valley at x = 0, moves a sun down into it, and with a second
 * mover drops a moon on the smaller peak. One random sign, side, mirrors the peaks, the sun's path
 * and the moon together, so they must all go on using the same value.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Two peaks with a valley between: the sun arcs over the sky and the moon with it, and at the moment the sun
/// sits in the valley, the moon on the far peak, and the peaks glow.</summary>
internal sealed class SunsetIdea : LevelIdea
{
    public override string Name => "sunset";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Sunset";
        sketch.Goal = movers == 1 ? "Set the sun in the valley" : "Set the sun in the valley, the moon on the peak";
        var side = random.Sign();
        var big = random.Hundredths(140, 160);
        var small = random.Hundredths(110, 125);
        var rock = sketch.Palette.Still(random);
        // Half its width of 1.9 from the middle, as the small peak is half of 1.7, so the feet of
        // both meet at x = 0.
        var left = sketch.Add("Big Peak", PieceShape.Cone, rock, new Vector3(1.9f, big, 1f), new Vector3(-side * 0.95f, big / 2f, 0.3f));
        sketch.Glow(left);
        var right = sketch.Add("Small Peak", PieceShape.Cone, sketch.Palette.Still(random), new Vector3(1.7f, small, 1f), new Vector3(side * 0.85f, small / 2f, 0.3f));
        sketch.Glow(right);
        var size = random.Hundredths(70, 80);
        // A z of 1.3 keeps the sun clear of the rock: with a radius of at most 0.4 it reaches 0.9,
        // while the cones, 1 deep around 0.3, end at 0.8.
        var sunAt = new Vector3(random.Hundredths(-15, 15), random.Hundredths(55, 75), 1.3f);
        var sun = sketch.Add("Sun", PieceShape.Sphere, sketch.Palette.Movers[0], new Vector3(size), sunAt);
        // Starts over the big peak and leaves over the small one, both at 1.5 or higher, while the
        // winning spot is at 0.75 or lower, so the path dips into the valley.
        sketch.Move(sun, Slide(sunAt, new Vector3(-side * random.Hundredths(120, 160), random.Hundredths(150, 190), 1.3f),
            new Vector3(side * random.Hundredths(110, 160), random.Hundredths(160, 200), 1.3f), new Vector3(random.Sign() * random.Hundredths(10, 20), random.Hundredths(25, 40), 0f)));
        if (movers > 1)
        {
            // The 0.22 is half the moon's size, which rests it on the tip of the small peak.
            var moonAt = new Vector3(side * 0.85f, small + 0.22f, 0.3f);
            var moon = sketch.Add("Moon", PieceShape.Sphere, sketch.Palette.Detail, new Vector3(0.44f), moonAt, allowance: 0.2f);
            sketch.Move(moon, Drop(random, moonAt, spread: 0.5f));
        }

        sketch.BurstAt = sunAt with { Z = 0f };
    }
}
