using System.Numerics;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Cameras;

/// <summary>Moves the real camera after the live virtual camera, once a frame after the late step.
/// The rule: the live camera is the live <see cref="VirtualCamera"/> of highest priority (the one made live
/// last among equals). When there is none, or it does not drive the camera (<see cref="VirtualCamera.DrivesCamera"/>
/// false), the rig stands aside and never touches the camera, so other code keeps its exact poses.
/// Otherwise the camera takes the live camera's pose; when the live camera changes from one the rig drove on the
/// previous frame, the camera blends from where it stood to the new viewpoint over <see cref="BlendTime"/> seconds
/// of real time (eased, so it starts and ends gently). After standing aside the rig cuts straight to the viewpoint.</summary>
public sealed class CameraRig : IFrameSystem
{
    /// <summary>Blend time between two viewpoints unless set otherwise.</summary>
    public const float DefaultBlendTime = 0.5f;

    /// <summary>Place among the frame systems: after animation, so followed targets are posed for the frame.</summary>
    public const int RunOrder = 100;

    private readonly SweptList<VirtualCamera> _cameras = new();
    private long _stamp;
    private VirtualCamera? _driven;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation;
    private float _blendElapsed;

    /// <inheritdoc />
    public int Order => RunOrder;

    /// <summary>Seconds of real time a blend between two viewpoints takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = DefaultBlendTime;

    /// <summary>The transform the rig moves; when null, the main camera's.</summary>
    public Transform? Target { get; set; }

    /// <summary>The virtual cameras known to the rig, live or not.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras.Items;

    /// <summary>The live camera now, or null.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            var cameras = _cameras.Items;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsLive)
                {
                    continue;
                }

                if (best is null || camera.Priority > best.Priority
                    || (camera.Priority == best.Priority && camera.LiveSince > best.LiveSince))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>True when the rig placed the camera in the last frame.</summary>
    public bool IsDriving => _driven is not null;

    /// <summary>True while a blend between two viewpoints is under way.</summary>
    public bool IsBlending { get; private set; }

    /// <inheritdoc />
    public void Advance(EngineContext engine)
    {
        var live = Live;
        var target = Target ?? RenderWorld.Of(engine).MainCamera?.Transform;
        if (live is null || !live.DrivesCamera || !target.IsAlive())
        {
            _driven = null;
            IsBlending = false;
            return;
        }

        if (live != _driven)
        {
            IsBlending = _driven is not null && BlendTime > 0f;
            _blendFromPosition = target!.Position;
            _blendFromRotation = target.Rotation;
            _blendElapsed = 0f;
            _driven = live;
        }

        var (position, rotation) = live.GetPose();
        if (IsBlending)
        {
            _blendElapsed += engine.Get<Timing.Clock>().UnscaledDeltaTime;
            var t = _blendElapsed / BlendTime;
            if (t < 1f)
            {
                var eased = t * t * (3f - (2f * t));
                position = Vector3.Lerp(_blendFromPosition, position, eased);
                rotation = MathUtil.Nlerp(_blendFromRotation, rotation, eased);
            }
            else
            {
                IsBlending = false;
            }
        }

        target!.Position = position;
        target.Rotation = rotation;
    }

    internal void Register(VirtualCamera camera) => _cameras.Add(camera);

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal long NextLiveStamp() => ++_stamp;
}
