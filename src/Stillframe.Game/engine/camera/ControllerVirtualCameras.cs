using Stillframe.Platform.Objects;

namespace engine.camera;

/// <summary>Fills the camera registry with the scene's views when activated and switches to the default view;
/// empties it when deactivated.</summary>
public sealed class ControllerVirtualCameras : Behaviour, IValidate
{
    /// <summary>Tag of the view switched to on activation unless authored otherwise.</summary>
    public const string DefaultSwitchTag = "Default";

    /// <summary>The camera registry the views are entered in.</summary>
    public VirtualCamerasManager? _camerasInfo;
    internal string _defaultSwitch = DefaultSwitchTag;

    /// <summary>The scene's views; entries without a camera are skipped.</summary>
    public List<CameraView?>? _views;

    public VirtualCamerasManager? camerasInfo => _camerasInfo;

    public string defaultSwitch => _defaultSwitch;

    public IReadOnlyList<CameraView?> views => _views ?? [];

    /// <summary>Leaves only the default view's camera live, as the scene is meant to be authored.</summary>
    public void Validate()
    {
        if (_views is null)
        {
            return;
        }

        foreach (var view in _views)
        {
            if (view is { isEnable: true })
            {
                view.Off();
            }
        }

        _views.Find(view => view?.tag == _defaultSwitch)?.On();
    }

    protected override void OnEnable()
    {
        if (_camerasInfo is null)
        {
            return;
        }

        _camerasInfo.AddCameraView(_views);
        _camerasInfo.SwitchTo(_defaultSwitch);
    }

    protected override void OnDisable() => _camerasInfo?.Deinitialize();
}
