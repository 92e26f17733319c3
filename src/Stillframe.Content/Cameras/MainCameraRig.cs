using engine.camera;
using Stillframe.Content.Assets;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;

namespace Stillframe.Content.Cameras;

/// <summary>The main scene's camera controller and its one view.</summary>
public static class MainCameraRig
{
    /// <summary>Name of the controller's object.</summary>
    public const string ObjectName = "Virtual Cameras";

    /// <summary>Builds the controller with its "Default" view under <paramref name="parent"/> (the scene root when null).
    /// The view is live for the registry but does not drive the camera: the level glide places the main camera
    /// with exact poses, and the rig must not blend over them.</summary>
    public static ControllerVirtualCameras Build(Scene scene, GameAssets assets, Transform? parent = null)
    {
        var root = new SceneObject(ObjectName, parent);
        var defaultCamera = new SceneObject(ControllerVirtualCameras.DefaultSwitchTag, root.Transform)
            .AddComponent<VirtualCamera>(c => c.DrivesCamera = false);
        var registry = scene.Use(assets.CamerasInfo);
        return root.AddComponent<ControllerVirtualCameras>(c =>
        {
            c._camerasInfo = registry;
            c._views = [new CameraView { _tag = ControllerVirtualCameras.DefaultSwitchTag, _virtualCamera = defaultCamera }];
        });
    }
}
