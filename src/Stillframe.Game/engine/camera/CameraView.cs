using Stillframe.Platform.Cameras;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace engine.camera;

/// <summary>A tag paired with one virtual camera of the rig.</summary>
public sealed class CameraView
{
    /// <summary>The tag the view is switched to by.</summary>
    public string? _tag;

    /// <summary>The virtual camera the view shows.</summary>
    public VirtualCamera? _virtualCamera;

    /// <summary>An empty view, for authoring.</summary>
    public CameraView()
    {
    }

    /// <summary>A view of <paramref name="virtualCamera"/>, switched off at once.</summary>
    public CameraView(string? tag, VirtualCamera? virtualCamera)
    {
        if (!virtualCamera.IsAlive())
        {
            Log.Error("GimbalVirtualCamera parameter equal null!.");
            return;
        }

        _tag = tag;
        _virtualCamera = virtualCamera;
        Off();
    }

    public string? tag => _tag;

    public VirtualCamera? virtualCamera => _virtualCamera;

    /// <summary>The view has a camera that still exists; it says nothing of whether the camera is live.</summary>
    public bool isEnable => _virtualCamera.IsAlive();

    /// <summary>Makes the camera live by activating its object.</summary>
    public void On() => SetLive(true);

    /// <summary>Makes the camera not live by deactivating its object.</summary>
    public void Off() => SetLive(false);

    public void SetFollow(Transform? follow)
    {
        if (isEnable)
        {
            _virtualCamera!.Follow = follow;
        }
    }

    public void SetLookAt(Transform? lookAt)
    {
        if (isEnable)
        {
            _virtualCamera!.LookAt = lookAt;
        }
    }

    private void SetLive(bool live)
    {
        if (isEnable)
        {
            _virtualCamera!.SceneObject.SetActive(live);
        }
    }
}
