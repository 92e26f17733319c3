/*
 * Checks how ControllerVirtualCameras feeds its list of views into a VirtualCamerasManager when
 * enabled, empties it when disabled, and how Validate sets the cameras without the registry. Build
 * makes one camera object per tag under a common root and returns the controller already active,
 * so its effect on the registry can be asserted at once. The registry is a field of the test class
 * and outlives the controllers, which is what the reload test depends on.
 */
using engine.camera;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Objects;

namespace Stillframe.Game.Tests.engine.camera;

public sealed class ControllerVirtualCamerasTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly VirtualCamerasManager _registry = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ActivationRegistersTheViewsAndLeavesOnlyTheDefaultLive()
    {
        // Both cameras start off, so the live one can only have been switched on by the
        // controller.
        var (controller, views) = Build(["Default", "OnStart"], liveAtStart: [false, false]);

        Assert.Equal(views, _registry.camerasViews);
        Assert.Same(views[0], _registry.GetCurrentCameraView());
        Assert.True(views[0].virtualCamera!.IsLive);
        Assert.False(views[1].virtualCamera!.IsLive);
        Assert.Same(views[0].virtualCamera, _game.Engine.GetSystem<CameraRig>().Live);
        Assert.Equal("Default", controller.defaultSwitch);
    }

    [Fact]
    public void DeactivationEmptiesTheRegistryAndReactivationFillsItOnce()
    {
        var (controller, views) = Build(["Default", "OnStart"], liveAtStart: [false, false]);

        controller.Enabled = false;
        Assert.Empty(_registry.camerasViews);
        Assert.Null(_registry.GetCurrentCameraView());
        // Leaving the registry does not switch the camera off; the picture stays while nothing is
        // current.
        Assert.True(views[0].virtualCamera!.IsLive);

        controller.Enabled = true;
        // The list must equal the views exactly, so entries left from the first activation would
        // show as duplicates.
        Assert.Equal(views, _registry.camerasViews);
    }

    [Fact]
    public void ASceneReloadStartsTheRegistryAfresh()
    {
        var (controller, _) = Build(["Default"], liveAtStart: [true]);

        SceneObject.Destroy(controller.SceneObject);
        // The destruction is carried out here, so the old controller has left the registry before
        // the second one fills it.
        _game.Engine.DestroyPending();
        var (_, views) = Build(["Default"], liveAtStart: [true]);

        Assert.Equal(views, _registry.camerasViews);
        Assert.Same(views[0], _registry.GetCurrentCameraView());
    }

    [Fact]
    public void ValidateLeavesOnlyTheFirstViewWithExactlyTheDefaultTagOn()
    {
        var (controller, views) = Build(["OnStart", "Default", "Default", "default"], liveAtStart: [true, false, true, true]);
        // Emptying the registry first lets the last assertion prove that Validate registers
        // nothing.
        _registry.Deinitialize();

        controller.Validate();

        // The second view is the first exact match; the third has the same tag but comes later,
        // and the fourth differs in case.
        Assert.Equal([false, true, false, false], views.Select(v => v.virtualCamera!.IsLive));
        Assert.Empty(_registry.camerasViews);
    }

    [Fact]
    public void ValidateWithoutTheDefaultTagLeavesEveryViewOff()
    {
        var (controller, views) = Build(["OnStart", "Lose"], liveAtStart: [true, true]);

        controller.Validate();

        Assert.All(views, v => Assert.False(v.virtualCamera!.IsLive));
    }

    [Fact]
    public void ValidateSkipsViewsWithoutACamera()
    {
        var (controller, views) = Build(["Default"], liveAtStart: [false], extra: [null, new CameraView()]);

        controller.Validate();

        Assert.True(views[0].virtualCamera!.IsLive);
    }

    [Fact]
    public void ValidateUsesPlainTextEqualityWhereTheRegistryUsesTheCulture()
    {
        // The same letter written two ways: equal to the culture, different as text.
        var (controller, views) = Build(["A\u030A"], liveAtStart: [false], defaultSwitch: "\u00C5");
        Assert.True(views[0].virtualCamera!.IsLive);

        controller.Validate();

        // Activation found the view through the registry's culture comparison and switched it on;
        // Validate sees two different strings and switches it off.
        Assert.False(views[0].virtualCamera!.IsLive);
    }

    /// <summary>
    /// Needs a liveAtStart entry for each tag. The extra entries go only to the controller and are
    /// missing from the returned list, so that list equals the registry only when there are none.
    /// </summary>
    private (ControllerVirtualCameras Controller, List<CameraView> Views) Build(
        string[] tags, bool[] liveAtStart, CameraView?[]? extra = null, string defaultSwitch = "Default")
    {
        var views = new List<CameraView>();
        ControllerVirtualCameras controller;
        // The controller's fields are set after AddComponent, so the objects are built inside this
        // scope to keep activation from running before they are filled.
        using (_game.Engine.BeginBuild())
        {
            var root = new SceneObject("Cameras");
            for (var i = 0; i < tags.Length; i++)
            {
                var cameraObject = new SceneObject(tags[i], root.Transform);
                var camera = cameraObject.AddComponent<VirtualCamera>();
                cameraObject.SetActive(liveAtStart[i]);
                views.Add(new CameraView { _tag = tags[i], _virtualCamera = camera });
            }

            controller = root.AddComponent<ControllerVirtualCameras>();
            controller._camerasInfo = _registry;
            controller._defaultSwitch = defaultSwitch;
            controller._views = [.. views, .. extra ?? []];
        }

        return (controller, views);
    }
}
