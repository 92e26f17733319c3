using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>A level seen from its camera pose on the portrait phone screen the game is made for, in pixels with
/// the origin bottom-left.</summary>
internal readonly struct PortraitView
{
    private const float NearPlane = 0.3f;

    private readonly Vector3 _eye;
    private readonly Quaternion _turn;
    private readonly float _tanHalf;

    public PortraitView(Transform camera)
    {
        _eye = camera.Position;
        _turn = Quaternion.Inverse(camera.Rotation);
        _tanHalf = MathF.Tan(LevelInspector.FieldOfView * MathUtil.Deg2Rad / 2f);
        Rotation = camera.Rotation;
    }

    /// <summary>Where the camera stands.</summary>
    public Vector3 Eye => _eye;

    /// <summary>The camera's turn, whose right, up and forward the outlines of round pieces are taken along.</summary>
    public Quaternion Rotation { get; }

    /// <summary>How far ahead of the camera <paramref name="world"/> lies, along its line of sight.</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world - _eye, _turn).Z;

    /// <summary>Where <paramref name="world"/> shows on the screen (x, y in pixels) and how far ahead of the camera it
    /// lies (z); a point behind the near plane has z at most 0.</summary>
    public Vector3 ToScreenDepth(Vector3 world)
    {
        var local = Vector3.Transform(world - _eye, _turn);
        return local.Z > NearPlane ? new Vector3(Screen(local), local.Z) : Vector3.Zero;
    }

    /// <summary>Where <paramref name="world"/> shows on the screen; a point behind the near plane shows far off to the
    /// bottom left.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var local = Vector3.Transform(world - _eye, _turn);
        return local.Z > NearPlane ? Screen(local) : new Vector2(float.MinValue);
    }

    // Where a point in the camera's own space, ahead of the near plane, shows on the screen.
    private Vector2 Screen(Vector3 local)
    {
        const float aspect = (float)LevelInspector.ViewWidth / LevelInspector.ViewHeight;
        return new Vector2(
            ((local.X / (local.Z * _tanHalf * aspect)) + 1f) * 0.5f * LevelInspector.ViewWidth,
            ((local.Y / (local.Z * _tanHalf)) + 1f) * 0.5f * LevelInspector.ViewHeight);
    }
}
