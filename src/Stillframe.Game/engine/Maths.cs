using System.Numerics;

namespace engine;

/// <summary>Small vector and angle helpers for scene logic.</summary>
public static class Maths
{
    private const float HalfTurn = 180f;
    private const float FullTurn = 360f;
    private const float DecimalScale = 10f;

    /// <summary>Brings an angle of half a turn or more one turn down (a single step).</summary>
    public static float ResetAngle(float angle) => angle >= HalfTurn ? angle - FullTurn : angle;

    /// <summary>True when every component is exactly equal, without tolerance.</summary>
    public static bool EqualVectors(Vector3 vect1, Vector3 vect2) =>
        vect1.X == vect2.X && vect1.Y == vect2.Y && vect1.Z == vect2.Z;

    /// <summary>True when every component is equal after rounding to one decimal place.</summary>
    public static bool EqualVectorsRounds(Vector3 vect1, Vector3 vect2) =>
        RndDigit(vect1.X) == RndDigit(vect2.X)
        && RndDigit(vect1.Y) == RndDigit(vect2.Y)
        && RndDigit(vect1.Z) == RndDigit(vect2.Z);

    /// <summary>Rounds to one decimal place in 32-bit arithmetic; a tie goes to the even neighbour.</summary>
    public static float RndDigit(float value)
    {
        var scaled = value * DecimalScale;
        return MathF.Round(scaled, MidpointRounding.ToEven) / DecimalScale;
    }

    /// <summary>The value, or 0 when it is negative or not a number.</summary>
    public static float MinZero(float value) => float.IsNaN(value) ? 0f : MathF.Max(value, 0f);

    /// <summary>The component-wise product.</summary>
    public static Vector3 ProductVector3(Vector3 vector1, Vector3 vector2) => vector1 * vector2;
}
