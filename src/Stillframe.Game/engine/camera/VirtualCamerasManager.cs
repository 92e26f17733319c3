using System.Globalization;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Objects;

namespace engine.camera;

/// <summary>The registry of the scene's tagged camera views and the current one. Its contents follow the scene:
/// the scene's controller fills it when activated and empties it when deactivated.</summary>
public sealed class VirtualCamerasManager : ScriptableAsset
{
    /// <summary>Asset menu entry of this asset type.</summary>
    public const string MenuEntry = "Add/More/Virtual Cameras Manager";

    /// <summary>Name of a new asset of this type.</summary>
    public const string DefaultAssetName = "Virtual Cameras Info";

    private readonly List<CameraView?> _camerasViews = [];
    private CameraView? _currentView;

    public VirtualCamerasManager() => AssetName = DefaultAssetName;

    /// <summary>The registered views in registration order.</summary>
    public IReadOnlyList<CameraView?> camerasViews => _camerasViews;

    public void AddCameraView(CameraView? cameraView) => _camerasViews.Add(cameraView);

    public void AddCameraView(IEnumerable<CameraView?>? cameraViews)
    {
        if (cameraViews is not null)
        {
            _camerasViews.AddRange(cameraViews);
        }
    }

    /// <summary>The first registered view whose tag equals <paramref name="tag"/> under the current culture, case-sensitive.</summary>
    public CameraView? FindCameraView(string? tag)
    {
        if (tag is null)
        {
            return null;
        }

        foreach (var view in _camerasViews)
        {
            if (view?.tag is { } viewTag && string.Compare(viewTag, tag, CultureInfo.CurrentCulture, CompareOptions.None) == 0)
            {
                return view;
            }
        }

        return null;
    }

    public void AddCameraViewAndSwitch(CameraView? cameraView)
    {
        AddCameraView(cameraView);
        SwitchTo(cameraView);
    }

    /// <summary>Switches the current view off and makes <paramref name="cameraView"/> current, whatever it is;
    /// true when it could be switched on.</summary>
    public bool SwitchTo(CameraView? cameraView)
    {
        SwitchCurrentOff();
        return MakeCurrent(cameraView);
    }

    public bool SwitchTo(string? tag)
    {
        SwitchCurrentOff();
        return MakeCurrent(FindCameraView(tag));
    }

    public static bool SetFollow(Transform? follow, CameraView? cameraView)
    {
        if (cameraView is not { isEnable: true })
        {
            return false;
        }

        cameraView.SetFollow(follow);
        return true;
    }

    public static bool SetLookAt(Transform? lookAt, CameraView? cameraView)
    {
        if (cameraView is not { isEnable: true })
        {
            return false;
        }

        cameraView.SetLookAt(lookAt);
        return true;
    }

    public bool SetFollow(Transform? follow) => SetFollow(follow, _currentView);

    public bool SetLookAt(Transform? lookAt) => SetLookAt(lookAt, _currentView);

    public bool SetFollow(Transform? follow, string? tag) => SetFollow(follow, FindCameraView(tag));

    public bool SetLookAt(Transform? lookAt, string? tag) => SetLookAt(lookAt, FindCameraView(tag));

    public VirtualCamera? GetVirtualCamera() => _currentView is { isEnable: true } ? _currentView.virtualCamera : null;

    public CameraView? GetCurrentCameraView() => _currentView;

    /// <summary>Forgets the views and the current one; no camera is switched off.</summary>
    public void Deinitialize()
    {
        _currentView = null;
        _camerasViews.Clear();
    }

    private void SwitchCurrentOff()
    {
        if (_currentView is { isEnable: true })
        {
            _currentView.Off();
        }
    }

    private bool MakeCurrent(CameraView? cameraView)
    {
        _currentView = cameraView;
        if (cameraView is not { isEnable: true })
        {
            return false;
        }

        cameraView.On();
        return true;
    }
}
