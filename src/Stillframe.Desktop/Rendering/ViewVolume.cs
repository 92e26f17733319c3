using System.Numerics;
using PlatformCamera = Stillframe.Platform.Rendering.Camera;

namespace Stillframe.Desktop.Rendering;

/// <summary>What a camera can see this frame, in the game's world space: a sphere wholly outside it need not be drawn.</summary>
internal readonly struct ViewVolume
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

    public ViewVolume(PlatformCamera camera)
    {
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

    // One side plane, at a slope from the axis; its normal is (1, -slope) unnormalised, so a distance along it is
    // this much longer than the sphere's.
    private readonly struct Side(float slope)
    {
        private readonly float _slope = slope;
        private readonly float _slant = MathF.Sqrt(1f + (slope * slope));

        public bool MaySee(float across, float depth, float radius) => across - (depth * _slope) <= radius * _slant;
    }
}
