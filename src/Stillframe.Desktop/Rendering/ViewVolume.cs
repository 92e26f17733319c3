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
    private readonly float _tanVertical;
    private readonly float _tanHorizontal;
    private readonly float _verticalSlant;
    private readonly float _horizontalSlant;

    public ViewVolume(PlatformCamera camera)
    {
        var rotation = camera.Transform.Rotation;
        _position = camera.Transform.Position;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _near = camera.Near;
        _far = camera.Far;
        _tanVertical = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanHorizontal = _tanVertical * camera.Aspect;

        // A side plane's normal is (0, 1, -tan) unnormalised: a distance along it is this much longer than the sphere's.
        _verticalSlant = MathF.Sqrt(1f + (_tanVertical * _tanVertical));
        _horizontalSlant = MathF.Sqrt(1f + (_tanHorizontal * _tanHorizontal));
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

        var x = MathF.Abs(Vector3.Dot(offset, _right));
        var y = MathF.Abs(Vector3.Dot(offset, _up));
        return x - (z * _tanHorizontal) <= radius * _horizontalSlant
            && y - (z * _tanVertical) <= radius * _verticalSlant;
    }
}
