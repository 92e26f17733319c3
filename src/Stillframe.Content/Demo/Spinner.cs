using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Demo;

/// <summary>Turns its object steadily about an axis.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    internal float _speed = 45f;

    /// <summary>The axis in the object's own space.</summary>
    internal Vector3 _axis = Vector3.UnitY;

    /// <inheritdoc />
    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), _speed * MathUtil.Deg2Rad * Time.DeltaTime);
}
