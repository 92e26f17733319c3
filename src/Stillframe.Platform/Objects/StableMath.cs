namespace Stillframe.Platform.Objects;

/// <summary>Sine and cosine computed by the game itself from additions and multiplications, which every platform
/// rounds alike, so they give the same bits on every system, build and C runtime (<see cref="MathF.Sin"/> does not).
/// What can move where a press lands uses these, so a recording plays the same everywhere.</summary>
public static class StableMath
{
    // π/2 split so that k·(π/2) is subtracted without losing the low bits of the argument.
    private const double HalfPiHigh = 1.5707963267341256;
    private const double HalfPiLow = 6.077100506506192e-11;
    private const double TwoOverPi = 0.6366197723675814;

    // Beyond this the argument's own float spacing is wider than a turn: no angle is left in it.
    private const double LargestArgument = 1e7;

    /// <summary>The sine of <paramref name="radians"/>, within a float's rounding of the true value.</summary>
    public static float Sin(float radians) => (float)Quadrant(radians, 0);

    /// <summary>The cosine of <paramref name="radians"/>, within a float's rounding of the true value.</summary>
    public static float Cos(float radians) => (float)Quadrant(radians, 1);

    // sin(x + shift·π/2), from the quarter turn x falls in and a polynomial on [-π/4, π/4].
    private static double Quadrant(double x, int shift)
    {
        if (!double.IsFinite(x) || Math.Abs(x) > LargestArgument)
        {
            return double.IsFinite(x) ? 0.0 : double.NaN;
        }

        var k = Math.Round(x * TwoOverPi);
        var r = x - (k * HalfPiHigh) - (k * HalfPiLow);
        var quarter = (((long)k + shift) % 4 + 4) % 4;
        return quarter switch
        {
            0 => SinPolynomial(r),
            1 => CosPolynomial(r),
            2 => -SinPolynomial(r),
            _ => -CosPolynomial(r),
        };
    }

    // Taylor coefficients to the 15th power (sine) and 16th (cosine), highest first: on [-π/4, π/4] their error is
    // far below a double's, let alone a float's.
    private static readonly double[] SinTerms =
        [-1.0 / 1307674368000, 1.0 / 6227020800, -1.0 / 39916800, 1.0 / 362880, -1.0 / 5040, 1.0 / 120, -1.0 / 6, 1.0];

    private static readonly double[] CosTerms =
        [1.0 / 20922789888000, -1.0 / 87178291200, 1.0 / 479001600, -1.0 / 3628800, 1.0 / 40320, -1.0 / 720, 1.0 / 24, -0.5, 1.0];

    private static double SinPolynomial(double r) => r * Horner(SinTerms, r * r);

    private static double CosPolynomial(double r) => Horner(CosTerms, r * r);

    private static double Horner(double[] terms, double x)
    {
        var sum = 0.0;
        foreach (var term in terms)
        {
            sum = (sum * x) + term;
        }

        return sum;
    }
}
