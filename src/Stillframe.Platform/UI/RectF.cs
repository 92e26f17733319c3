using System.Numerics;

namespace Stillframe.Platform.UI;

/// <summary>An axis-aligned rectangle of floats: the corner with the smallest coordinates, width and height.</summary>
public struct RectF : IEquatable<RectF>
{
    /// <summary>Creates a rectangle from its minimum corner and size.</summary>
    public RectF(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>Creates a rectangle from its minimum corner and size.</summary>
    public RectF(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The rectangle at the origin with no size.</summary>
    public static RectF Zero => default;

    /// <summary>The smallest x (left edge when y goes up).</summary>
    public float X { get; set; }

    /// <summary>The smallest y.</summary>
    public float Y { get; set; }

    /// <summary>The width; setting it keeps the minimum corner.</summary>
    public float Width { get; set; }

    /// <summary>The height; setting it keeps the minimum corner.</summary>
    public float Height { get; set; }

    /// <summary>The smallest x.</summary>
    public readonly float XMin => X;

    /// <summary>The largest x.</summary>
    public readonly float XMax => X + Width;

    /// <summary>The smallest y.</summary>
    public readonly float YMin => Y;

    /// <summary>The largest y.</summary>
    public readonly float YMax => Y + Height;

    /// <summary>The minimum corner.</summary>
    public Vector2 Position
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>Width and height.</summary>
    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>The centre; setting it moves the rectangle and keeps its size.</summary>
    public Vector2 Center
    {
        readonly get => new(X + (Width / 2f), Y + (Height / 2f));
        set
        {
            X = value.X - (Width / 2f);
            Y = value.Y - (Height / 2f);
        }
    }

    /// <summary>The corner with the largest coordinates.</summary>
    public readonly Vector2 Max => new(XMax, YMax);

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    /// <summary>The point at the normalized position <paramref name="normalized"/> (0,0 the minimum corner, 1,1 the maximum).</summary>
    public readonly Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));

    /// <inheritdoc />
    public readonly bool Equals(RectF other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is RectF other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"(x {X}, y {Y}, w {Width}, h {Height})");

    /// <summary>Equal in all four values.</summary>
    public static bool operator ==(RectF left, RectF right) => left.Equals(right);

    /// <summary>Different in any of the four values.</summary>
    public static bool operator !=(RectF left, RectF right) => !left.Equals(right);
}
