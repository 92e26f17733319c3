using System.Numerics;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Cameras;

/// <summary>A viewpoint for the camera rig. It is live while its object is active in the hierarchy;
/// the rig then moves the real camera after it (see <see cref="CameraRig"/>).</summary>
public sealed class VirtualCamera : Component
{
    private CameraRig? _rig;
    private bool _wasLive;

    /// <summary>Among several live cameras the highest priority wins; equal priorities go to the one made live last.</summary>
    public int Priority { get; set; }

    /// <summary>When set, the viewpoint stands at this target's world position plus <see cref="FollowOffset"/>;
    /// otherwise at this object's own world position.</summary>
    public Transform? Follow { get; set; }

    /// <summary>When set, the viewpoint faces this target's world position plus <see cref="LookAtOffset"/>;
    /// otherwise it keeps this object's own world rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Offset in world axes from the follow target.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Offset in world axes added to the look-at target's position.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>False marks a camera that is live for the game's bookkeeping only: while it is the live one
    /// the rig leaves the real camera alone, so whoever else places it keeps its exact poses.</summary>
    public bool DrivesCamera { get; set; } = true;

    /// <summary>True while the camera's object is active in the hierarchy and the camera is not destroyed.</summary>
    public bool IsLive => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Stamp of the moment the camera last became live; larger is more recent.</summary>
    public long LiveSince { get; private set; }

    /// <summary>The world pose this viewpoint asks of the real camera now.</summary>
    public (Vector3 Position, Quaternion Rotation) GetPose()
    {
        var position = Follow.IsAlive() ? Follow!.Position + FollowOffset : Transform.Position;
        var rotation = Transform.Rotation;
        if (LookAt.IsAlive())
        {
            var direction = LookAt!.Position + LookAtOffset - position;
            if (direction.LengthSquared() > 1e-12f)
            {
                rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
            }
        }

        return (position, rotation);
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _rig = Context.GetSystem<CameraRig>();
        _rig.Register(this);
        NoteActivity();
    }

    /// <inheritdoc />
    protected internal override void OnActivityChanged() => NoteActivity();

    /// <inheritdoc />
    protected internal override void OnDetached() => _rig?.Unregister(this);

    private void NoteActivity()
    {
        var live = IsLive;
        if (live && !_wasLive && _rig is not null)
        {
            LiveSince = _rig.NextLiveStamp();
        }

        _wasLive = live;
    }
}
