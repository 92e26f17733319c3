using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>One kind of puzzle the generator composes: it lays out the winning arrangement of a level (the pieces
/// where they stand at the moment) and where each moving piece comes from, for a given number of moving pieces.</summary>
internal abstract class LevelIdea
{
    // The pieces stay inside this box at the start and at the moment, so the camera frames them on any screen; at
    // the start moving pieces stand lower still, clear of the menu's title and level strip above the stage.
    protected const float MaxX = 2f;
    protected const float MaxY = 2.4f;
    protected const float MaxZ = 0.9f;
    protected const float MaxStartY = 2f;

    /// <summary>The idea's name in the figures ("meet", "align").</summary>
    public abstract string Name { get; }

    /// <summary>The fewest moving pieces it makes.</summary>
    public abstract int MinMovers { get; }

    /// <summary>The most moving pieces it makes.</summary>
    public abstract int MaxMovers { get; }

    /// <summary>Draws a level with <paramref name="movers"/> moving pieces (within the idea's range).</summary>
    public abstract void Draw(LevelRandom random, int movers, Sketch sketch);

    /// <summary>A position track into <paramref name="winning"/> from aside and above (never higher than the start may
    /// stand), its near miss a little off.</summary>
    protected static Track Drop(LevelRandom random, Vector3 winning, float spread = 1.2f, int approachShare = 35)
    {
        var start = Inside(winning + new Vector3(random.Sign() * random.Hundredths(70, 140) * MathF.Max(1f, spread), random.Hundredths(50, 110), random.Hundredths(-60, 30)));
        var away = Inside(winning + new Vector3(random.Hundredths(-120, 120) * spread, random.Hundredths(90, 170), random.Hundredths(-60, 30)));
        // Far enough off on the screen that the near miss never passes for the moment itself.
        var miss = new Vector3(random.Sign() * random.Hundredths(25, 45), random.Hundredths(15, 35), random.Hundredths(-15, 15));
        return new Track(Channel.Position, Units.Round(start), winning, Units.Round(away), miss, approachShare);
    }

    /// <summary>A rotation track into <paramref name="winning"/> about the axes <paramref name="axes"/> picks, from
    /// <paramref name="minDegrees"/>..<paramref name="maxDegrees"/> off, its near miss <paramref name="missMin"/>..<paramref name="missMax"/> degrees off.</summary>
    protected static Track Turn(LevelRandom random, Vector3 winning, Vector3 axes, int minDegrees, int maxDegrees, int approachShare = 60,
        int missMin = 20, int missMax = 35)
    {
        // One side only: a turn that swung through the winning angle on its way between two keys would stand on
        // the winning pose a second time.
        var side = random.Sign();
        var start = winning + (axes * (side * random.Between(minDegrees, maxDegrees)));
        var away = winning + (axes * (side * random.Between(minDegrees, maxDegrees)));
        var miss = axes * (side * random.Between(missMin, missMax));
        return new Track(Channel.Rotation, start, winning, away, miss, approachShare);
    }

    /// <summary>A rotation track into <paramref name="winning"/> that only ever turns to one side of it
    /// (<paramref name="side"/> 1 or -1) about <paramref name="axes"/>: an arm that must never swing through the
    /// ground or through what it closes on.</summary>
    protected static Track TurnFrom(LevelRandom random, Vector3 winning, Vector3 axes, int side, int minDegrees, int maxDegrees,
        int missMin, int missMax, int approachShare = 60)
    {
        var start = winning + (axes * (side * random.Between(minDegrees, maxDegrees)));
        var away = winning + (axes * (side * random.Between(minDegrees, maxDegrees)));
        return new Track(Channel.Rotation, start, winning, away, axes * (side * random.Between(missMin, missMax)), approachShare);
    }

    /// <summary>A position track into <paramref name="winning"/> from <paramref name="start"/>, swinging out to
    /// <paramref name="away"/>, its near miss <paramref name="miss"/> off.</summary>
    protected static Track Slide(Vector3 winning, Vector3 start, Vector3 away, Vector3 miss, int approachShare = 40) =>
        new(Channel.Position, Units.Round(start), Units.Round(winning), Units.Round(away), miss, approachShare);

    /// <summary>The number of the piece, for its name ("Block 2").</summary>
    protected static string Numbered(string name, int i, int count) =>
        count == 1 ? name : name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary><paramref name="p"/> moved into the box moving pieces start in.</summary>
    protected static Vector3 Inside(Vector3 p) =>
        new(Math.Clamp(p.X, -MaxX, MaxX), Math.Clamp(p.Y, 0.3f, MaxStartY), Math.Clamp(p.Z, -MaxZ, MaxZ));
}
