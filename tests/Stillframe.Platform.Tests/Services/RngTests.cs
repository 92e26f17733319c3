/*
 * Checks the random helpers in Rng: repeatable draws from a seed, the limits of integer and float
 * ranges, and points in the unit circle. Most tests seed the generator and draw many times, then
 * judge the whole sample. The last two swap in generators stuck at the top or bottom of their
 * range through Engine.UseRandom, so that limits which random draws would hardly ever touch are
 * reached at once.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class RngTests : EngineTest
{
    /// <summary>
    /// Large enough that missing one of seven values, or the outer hundredth of a range, is
    /// practically impossible.
    /// </summary>
    private const int Draws = 20_000;

    [Fact]
    public void TheSameSeedGivesTheSameDrawsAndAnotherSeedOtherDraws()
    {
        // Mixes all kinds of draw, so each of them has to come from the seeded sequence and in the
        // same order.
        static List<float> Draw(int seed)
        {
            Rng.Seed(seed);
            return [Rng.Range(0, 1000), Rng.Range(-5f, 5f), Rng.InsideUnitCircle().X, Rng.Value(), Rng.Range(0, 1000)];
        }

        var first = Draw(42);
        // A new engine between the two runs shows that the seed alone decides the sequence.
        Engine.Create();
        var again = Draw(42);
        var other = Draw(43);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 1)]
    [InlineData(10, 11)]
    [InlineData(0, 7)]
    public void AnIntegerRangeGivesEveryValueFromMinAndNeverMax(int min, int max)
    {
        Rng.Seed(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            seen.Add(Rng.Range(min, max));
        }

        // Comparing sets checks both directions: for -3 and 1, the values -3, -2, -1 and 0 must
        // all turn up and nothing else may.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeGivesMin(int min, int max)
    {
        // A maximum at or below the minimum is no error: 5 and 2 give 5.
        Assert.Equal(min, Rng.Range(min, max));
    }

    /// <summary>
    /// Equal ends must give that one value. In the last case max - min is too large for a float and
    /// becomes infinity, so a width computed that way would break the draw.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.3f)]
    [InlineData(-1000.5f, 0.001f)]
    [InlineData(3f, 3f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void AFloatRangeStaysWithinBothEnds(float min, float max)
    {
        Rng.Seed(2);
        for (var i = 0; i < Draws; i++)
        {
            var value = Rng.Range(min, max);
            Assert.InRange(value, min, max);
        }
    }

    [Fact]
    public void AFloatRangeSpreadsOverTheWholeRange()
    {
        Rng.Seed(3);
        var values = Enumerable.Range(0, Draws).Select(_ => Rng.Range(0.2f, 0.3f)).ToList();

        // The range is 0.1 wide, so the smallest and largest draws must each fall within a
        // hundredth of the width from their end.
        Assert.InRange(values.Min(), 0.2f, 0.201f);
        Assert.InRange(values.Max(), 0.299f, 0.3f);
    }

    [Fact]
    public void PointsInsideTheUnitCircleHaveLengthAtMostOneAndFillIt()
    {
        Rng.Seed(4);
        var points = Enumerable.Range(0, Draws).Select(_ => Rng.InsideUnitCircle()).ToList();

        Assert.All(points, p => Assert.True(p.Length() <= 1f, $"{p} lies outside"));
        Assert.True(points.Max(p => p.Length()) > 0.99f);
        // A circle of half the radius has a quarter of the area, so evenly spread points put about
        // 0.25 of the draws there. Drawing the radius evenly would give about 0.5 and crowd the
        // centre.
        Assert.InRange(points.Count(p => p.Length() < 0.5f) / (float)Draws, 0.22f, 0.28f);
        Assert.Contains(points, p => p is { X: < 0, Y: < 0 });
        Assert.Contains(points, p => p is { X: > 0, Y: > 0 });
    }

    [Fact]
    public void DrawsAtTheVeryTopOfTheGeneratorStayInsideTheirRanges()
    {
        Engine.UseRandom(new TopOfRange());

        Assert.True(Rng.Value() < 1f);
        // An integer range excludes its maximum, so the top draw is 9, while the float range below
        // may land on its maximum exactly.
        Assert.Equal(9, Rng.Range(0, 10));
        Assert.Equal(0.3f, Rng.Range(0.2f, 0.3f));
        Assert.Equal(float.MaxValue, Rng.Range(-float.MaxValue, float.MaxValue));
        Assert.True(Rng.InsideUnitCircle().Length() <= 1f);
    }

    [Fact]
    public void DrawsAtTheVeryBottomOfTheGeneratorStayInsideTheirRanges()
    {
        Engine.UseRandom(new BottomOfRange());

        Assert.Equal(0f, Rng.Value());
        Assert.Equal(0, Rng.Range(0, 10));
        Assert.Equal(0.2f, Rng.Range(0.2f, 0.3f));
        Assert.Equal(-float.MaxValue, Rng.Range(-float.MaxValue, float.MaxValue));
        Assert.Equal(Vector2.Zero, Rng.InsideUnitCircle());
    }

    /// <summary>A generator that always gives the largest value each draw can take.</summary>
    private sealed class TopOfRange : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so the largest value it can return is one less.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue - 1;

        /// <summary>
        /// The largest double below 1, since NextDouble never returns 1 itself.
        /// </summary>
        public override double NextDouble() => Math.BitDecrement(1.0);

        public override float NextSingle() => MathF.BitDecrement(1f);
    }

    /// <summary>A generator that always gives the smallest value each draw can take.</summary>
    private sealed class BottomOfRange : Random
    {
        public override int Next(int minValue, int maxValue) => minValue;

        public override double NextDouble() => 0;

        public override float NextSingle() => 0;
    }
}
