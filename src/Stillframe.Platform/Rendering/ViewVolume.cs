using System.Numerics;

namespace Stillframe.Platform.Rendering;

/// <summary>What a camera can see this frame, in the game's world space: a sphere wholly outside it need not be drawn.</summary>
public readonly struct ViewVolume : IEquatable<ViewVolume>
{
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;
    private readonly Side _left;
    private readonly Side _rightSide;
    private readonly Side _bottom;
    private readonly Side _top;

    /// <summary>The view of <paramref name="camera"/> as it stands now, on the screen as it is now.</summary>
    public ViewVolume(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var rotation = camera.Transform.Rotation;
        _position = camera.Transform.Position;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _near = camera.Near;
        _far = camera.Far;
        var tanVertical = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanHorizontal = tanVertical * camera.Aspect;

        // A lens shift slides the picture, so the sides lie at different slopes: the axis shows at the shift, and
        // the screen's edges are one half screen either side of the middle.
        var shift = camera.LensShift;
        _left = new Side((1f + shift.X) * tanHorizontal);
        _rightSide = new Side((1f - shift.X) * tanHorizontal);
        _bottom = new Side((1f + shift.Y) * tanVertical);
        _top = new Side((1f - shift.Y) * tanVertical);
    }

    /// <summary>Whether any part of the sphere may be in view.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var offset = centre - _position;
        var z = Vector3.Dot(offset, _forward);
        if (z < _near - radius || z > _far + radius)
        {
            return false;
        }

        var x = Vector3.Dot(offset, _right);
        var y = Vector3.Dot(offset, _up);
        return _rightSide.MaySee(x, z, radius) && _left.MaySee(-x, z, radius)
            && _top.MaySee(y, z, radius) && _bottom.MaySee(-y, z, radius);
    }

    /// <summary>Whether any part of the sphere of <paramref name="radius"/> (in the frame's own units) round the origin
    /// of the local-to-world matrix <paramref name="at"/> may be in view.</summary>
    public bool MaySee(Matrix4x4 at, float radius) => MaySee(at.Translation, radius * LargestScale(at));

    /// <summary>The longest of the matrix's three axes: how much it stretches a sphere at most.</summary>
    public static float LargestScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    /// <inheritdoc />
    public bool Equals(ViewVolume other) =>
        _position == other._position && _forward == other._forward && _right == other._right && _up == other._up
        && _near == other._near && _far == other._far && _left.Slope == other._left.Slope
        && _rightSide.Slope == other._rightSide.Slope && _bottom.Slope == other._bottom.Slope && _top.Slope == other._top.Slope;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is ViewVolume other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_position, _forward, _near, _far, _left.Slope, _top.Slope);

    /// <summary>Whether two views see exactly the same.</summary>
    public static bool operator ==(ViewVolume left, ViewVolume right) => left.Equals(right);

    /// <summary>Whether two views differ.</summary>
    public static bool operator !=(ViewVolume left, ViewVolume right) => !left.Equals(right);

    // One side plane, at a slope from the axis; its normal is (1, -slope) unnormalised, so a distance along it is
    // this much longer than the sphere's.
    private readonly struct Side(float slope)
    {
        private readonly float _slope = slope;
        private readonly float _slant = MathF.Sqrt(1f + (slope * slope));

        public float Slope => _slope;

        public bool MaySee(float across, float depth, float radius) => across - (depth * _slope) <= radius * _slant;
    }
}
