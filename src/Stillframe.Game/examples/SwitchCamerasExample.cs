using engine.camera;
using Stillframe.Platform.Objects;

namespace examples;

/// <summary>Switches the camera view when play starts and when the level is lost.</summary>
public sealed class SwitchCamerasExample : Behaviour
{
    /// <summary>Tag of the start view unless authored otherwise.</summary>
    public const string DefaultStartViewTag = "OnStart";

    public VirtualCamerasManager? virtualCamerasManager;
    public string _startViewTag = DefaultStartViewTag;
    public CameraView? _loseView;

    public void SwitchToStart() => virtualCamerasManager?.SwitchTo(_startViewTag);

    /// <summary>Registers the lose view anew on every loss and switches to it.</summary>
    public void SwitchToLose() => virtualCamerasManager?.AddCameraViewAndSwitch(_loseView);

    protected override void OnEnable()
    {
        GameDelegate.onStart += SwitchToStart;
        GameDelegate.onLose += SwitchToLose;
    }

    protected override void OnDisable()
    {
        GameDelegate.onStart -= SwitchToStart;
        GameDelegate.onLose -= SwitchToLose;
    }
}
