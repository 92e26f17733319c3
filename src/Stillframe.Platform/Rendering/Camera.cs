using System.Numerics;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Physics;

namespace Stillframe.Platform.Rendering;

/// <summary>A perspective camera looking along its object's forward axis (+z), with +y up.
/// Screen points are pixels with the origin at the bottom-left corner, y up.</summary>
public sealed class Camera : Component
{
    private RenderWorld? _world;
    private EngineContext? _engine;

    /// <summary>The main camera: the first active camera marked <see cref="IsMain"/>, else the first active camera, else null.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>Marks this camera as the main one.</summary>
    public bool IsMain { get; set; }

    /// <summary>Whether the camera draws (while its object is active).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Where the optical axis meets the screen, in half screens from its centre (x right, y up): the picture
    /// slides by this much without turning the camera, so a subject can sit off the middle of the screen.</summary>
    public Vector2 LensShift { get; set; }

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>The colour the screen is cleared to before this camera draws.</summary>
    public Color BackgroundColor { get; set; } = new(0.16f, 0.2f, 0.27f);

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActive => Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Width over height of the screen it draws to.</summary>
    public float Aspect
    {
        get
        {
            var (width, height) = ScreenSize;
            return width / height;
        }
    }

    private (float Width, float Height) ScreenSize
    {
        get
        {
            var engine = _engine ?? Context;
            return (Math.Max(1, engine.Get<EngineSettings>().ScreenWidth), Math.Max(1, engine.Get<EngineSettings>().ScreenHeight));
        }
    }

    /// <summary>The ray from the near plane through <paramref name="screenPoint"/> (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var local = ScreenToLocalDirection(screenPoint);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * Near, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>The ray through a screen point given as a vector whose z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>Where <paramref name="world"/> appears: x and y in pixels (origin bottom-left), z the distance
    /// in front of the camera along its forward axis (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (width, height) = ScreenSize;
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var depth = local.Z;
        var ndcX = (local.X / (depth * tanHalf * (width / height))) + LensShift.X;
        var ndcY = (local.Y / (depth * tanHalf)) + LensShift.Y;
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, depth);
    }

    /// <summary>The world point seen at <paramref name="screenPoint"/> (pixels) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = ScreenToLocalDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _engine = Context;
        _world = RenderWorld.Of(_engine);
        _world.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => _world?.Remove(this);

    // The direction in camera space whose z is 1.
    private Vector3 ScreenToLocalDirection(Vector2 screenPoint)
    {
        var (width, height) = ScreenSize;
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var ndcX = (screenPoint.X / width * 2f) - 1f - LensShift.X;
        var ndcY = (screenPoint.Y / height * 2f) - 1f - LensShift.Y;
        return new Vector3(ndcX * tanHalf * (width / height), ndcY * tanHalf, 1f);
    }
}
