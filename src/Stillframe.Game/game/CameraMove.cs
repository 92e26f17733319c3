using core.level;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

/// <summary>Puts the main camera on the current level's viewpoint; after a win it first glides there in one
/// second from where the camera stood at that win.</summary>
public class CameraMove : Behaviour
{
    /// <summary>Length of the glide in seconds of game time.</summary>
    public const float GlideDuration = 1f;

    // The stored pose counts as absent when it is this close to the origin.
    private const float NoPoseTolerance = 1e-10f;

    private Camera? _camera;
    private float _moveTime;
    private float _placedAt;

    /// <summary>Glide progress in seconds of game time; the glide runs while it is below one.</summary>
    public float moveTime => _moveTime;

    /// <summary>Ends a glide that has not finished: from the next placing the camera stands on the current level's viewpoint.</summary>
    public void SkipGlide()
    {
        _moveTime = GlideDuration;
        _placedAt = 1f;
    }

    /// <summary>How far along the glide this frame's pose of the camera stands, from 0 (where it stood at the win) to 1
    /// (the level's own viewpoint): what anything blending with the glide reads, after this behaviour's late step.</summary>
    public float placedAt => _placedAt;

    /// <inheritdoc />
    protected override void Awake()
    {
        _camera = Camera.Main;
        _moveTime = 0f;
        if (PlayerData.cameraLastPosition.LengthSquared() < NoPoseTolerance)
        {
            _moveTime = GlideDuration;
        }

        _placedAt = _moveTime < GlideDuration ? 0f : 1f;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var target = LevelsManager.currentLevel!.cameraPosition;
        var camera = _camera!.Transform;
        if (_moveTime < GlideDuration)
        {
            var t = Math.Clamp(_moveTime / GlideDuration, 0f, 1f);
            _placedAt = t;
            camera.Position = PlayerData.cameraLastPosition + ((target.Position - PlayerData.cameraLastPosition) * t);
            camera.Rotation = MathUtil.Nlerp(PlayerData.cameraLastRotation, target.Rotation, t);
            _moveTime += Time.DeltaTime;
        }
        else
        {
            _placedAt = 1f;
            camera.Position = target.Position;
            camera.Rotation = target.Rotation;
        }
    }
}
