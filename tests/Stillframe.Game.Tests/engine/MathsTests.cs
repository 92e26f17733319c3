/*
 * Pins the edge cases of the Maths helpers: rounding to one decimal, wrapping an angle, clamping
 * at zero and comparing vectors exactly or after rounding. The tests set up no game context and
 * belong to no shared collection.
 */
using System.Numerics;
using engine;

namespace Stillframe.Game.Tests.engine;

public sealed class MathsTests
{
    /// <summary>
    /// A tie goes to the even digit, so 0.25 gives 0.2 but 0.75 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.15f, 0.2f)]
    [InlineData(1.05f, 1f)]
    [InlineData(1.26f, 1.3f)]
    [InlineData(-0.25f, -0.2f)]
    [InlineData(-0.35f, -0.4f)]
    [InlineData(0.04f, 0f)]
    [InlineData(12.34f, 12.3f)]
    public void RndDigitRoundsToOneDecimalWithTiesToEven(float value, float expected)
    {
        Assert.Equal(expected, Maths.RndDigit(value));
    }

    /// <summary>
    /// From 180 up, 360 is subtracted once: 540 becomes 180 and is not wrapped again, and -200 is
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData(179.9f, 179.9f)]
    [InlineData(180f, -180f)]
    [InlineData(540f, 180f)]
    [InlineData(-200f, -200f)]
    [InlineData(0f, 0f)]
    public void ResetAngleTakesASingleStep(float angle, float expected)
    {
        Assert.Equal(expected, Maths.ResetAngle(angle));
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void MinZeroNeverGivesLessThanZero(float value, float expected)
    {
        Assert.Equal(expected, Maths.MinZero(value));
    }

    [Fact]
    public void RoundedComparisonForgivesWhatTheExactOneDoesNot()
    {
        // 0.04 and 0.01 both round to 0.0, so just the rounded comparison calls the vectors equal.
        var a = new Vector3(0.04f, 1f, 2f);
        var b = new Vector3(0.01f, 1f, 2f);

        Assert.True(Maths.EqualVectorsRounds(a, b));
        Assert.False(Maths.EqualVectors(a, b));
    }

    [Theory]
    [InlineData(0f, 0f, 0.06f)]
    [InlineData(0f, 0.06f, 0f)]
    [InlineData(0.06f, 0f, 0f)]
    public void RoundedComparisonSeesADifferenceInAnyComponent(float dx, float dy, float dz)
    {
        var a = new Vector3(1f, 2f, 3f);

        Assert.False(Maths.EqualVectorsRounds(a, a + new Vector3(dx, dy, dz)));
        Assert.False(Maths.EqualVectors(a, a + new Vector3(dx, dy, dz)));
    }
}
