/*
 * Checks VirtualCamerasManager, the registry that holds camera views, finds them by tag and keeps
 * one of them as current. SwitchTo turns the current view off, looks up the new one, makes it
 * current and reports whether its camera could be switched on. SetFollow and SetLookAt then pass
 * targets to the current view, to a view named by tag, or to a view given directly. Most tests
 * register views with AddView, whose cameras start off, then switch and compare IsLive with what
 * the registry calls current.
 */
using engine.camera;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.engine.camera;

public sealed class VirtualCamerasManagerTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly VirtualCamerasManager _registry = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ANewViewSwitchesItsCameraOff()
    {
        // The camera gets its own object, because switching a view acts on the whole object the
        // camera sits on.
        var camera = MakeCamera("Cam");

        var view = new CameraView("Default", camera);

        Assert.Equal("Default", view.tag);
        Assert.Same(camera, view.virtualCamera);
        Assert.True(view.isEnable);
        Assert.False(camera.IsLive);
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void AViewWithoutACameraLogsAnErrorAndKeepsNoTag()
    {
        _game.ExpectError("GimbalVirtualCamera parameter equal null!.");
        var view = new CameraView("Default", null);

        Assert.True(_game.Log.Contains(LogLevel.Error, "GimbalVirtualCamera parameter equal null!."));
        // The tag is dropped along with the missing camera, so such a view cannot be found by the
        // name it was given.
        Assert.Null(view.tag);
        Assert.Null(view.virtualCamera);
        Assert.False(view.isEnable);
    }

    [Fact]
    public void SwitchingByTagTurnsTheCurrentViewOffAndTheNewOneOn()
    {
        var a = AddView("Default");
        var b = AddView("OnStart");
        Assert.True(_registry.SwitchTo("Default"));

        Assert.True(_registry.SwitchTo("OnStart"));

        Assert.False(a.virtualCamera!.IsLive);
        Assert.True(b.virtualCamera!.IsLive);
        Assert.Same(b, _registry.GetCurrentCameraView());
        Assert.Same(b.virtualCamera, _registry.GetVirtualCamera());
    }

    /// <summary>
    /// The near misses show that case and a trailing space count, while null and the empty string
    /// are treated as unknown tags and do not throw.
    /// </summary>
    [Theory]
    [InlineData("Nobody")]
    [InlineData("default")]
    [InlineData("DEFAULT")]
    [InlineData("Default ")]
    [InlineData("")]
    [InlineData(null)]
    public void ATagNoViewHasTurnsTheCurrentViewOffAndLeavesNothingCurrent(string? tag)
    {
        var view = AddView("Default");
        _registry.SwitchTo("Default");
        var follow = new SceneObject("Target").Transform;

        Assert.False(_registry.SwitchTo(tag));

        // The old view goes off even though the lookup fails, so a mistyped tag leaves no
        // registered camera live here.
        Assert.False(view.virtualCamera!.IsLive);
        Assert.Null(_registry.GetCurrentCameraView());
        Assert.Null(_registry.GetVirtualCamera());
        Assert.False(_registry.SetFollow(follow));
        Assert.False(_registry.SetLookAt(follow));
    }

    [Fact]
    public void AMissingViewTurnsTheCurrentViewOffAndGivesFalse()
    {
        var view = AddView("Default");
        _registry.SwitchTo(view);

        // The cast picks the overload that takes a view; a bare null would fit the tag overload as
        // well.
        Assert.False(_registry.SwitchTo((CameraView?)null));

        Assert.False(view.virtualCamera!.IsLive);
        Assert.Null(_registry.GetCurrentCameraView());
    }

    [Fact]
    public void OfTwoViewsWithOneTagTheFirstRegisteredIsFound()
    {
        var first = AddView("Same");
        var second = AddView("Same");

        Assert.Same(first, _registry.FindCameraView("Same"));
        Assert.True(_registry.SwitchTo("Same"));
        Assert.True(first.virtualCamera!.IsLive);
        // A later view with the same tag can be reached only by passing the view itself.
        Assert.False(second.virtualCamera!.IsLive);
    }

    [Fact]
    public void MissingEntriesAndViewsWithoutATagMatchNoTag()
    {
        _registry.AddCameraView((CameraView?)null);
        // This view has a camera but a null tag, so a lookup that simply compared tags would
        // return it for null.
        _registry.AddCameraView(new CameraView(null, MakeCamera("Untagged")));
        _registry.AddCameraView(new CameraView());
        var tagged = AddView("Default");

        Assert.Same(tagged, _registry.FindCameraView("Default"));
        Assert.Null(_registry.FindCameraView(""));
        Assert.Null(_registry.FindCameraView(null));
    }

    [Fact]
    public void TagsCompareUnderTheCurrentCulture()
    {
        // A ring written as a combining mark is the same text to the culture, not to an ordinal comparison.
        var view = AddView("A\u030A");

        Assert.Same(view, _registry.FindCameraView("\u00C5"));
    }

    [Fact]
    public void AViewWhoseCameraWasDestroyedBecomesCurrentButCannotBeSwitchedOn()
    {
        var live = AddView("Default");
        var gone = AddView("Gone");
        _registry.SwitchTo(live);
        SceneObject.Destroy(gone.virtualCamera!.SceneObject);
        // The camera is really gone only after this call; the view object still stands in the
        // registry and is found by its tag.
        _game.Engine.DestroyPending();

        // False does not mean that nothing changed: the old view is off and the dead one is now
        // current, so there is no camera to pass targets to.
        Assert.False(_registry.SwitchTo("Gone"));

        Assert.False(live.virtualCamera!.IsLive);
        Assert.Same(gone, _registry.GetCurrentCameraView());
        Assert.Null(_registry.GetVirtualCamera());
        Assert.False(_registry.SetFollow(new SceneObject("Target").Transform));
    }

    [Fact]
    public void SwitchingToTheCurrentViewAgainSwitchesItOffAndOn()
    {
        var view = AddView("Default");
        var counter = view.virtualCamera!.SceneObject.AddComponent<ActivityCounter>();
        _registry.SwitchTo("Default");
        // Taken after the first switch, so the counts compared below come from the second one
        // alone.
        var before = (counter.Enables, counter.Disables);

        Assert.True(_registry.SwitchTo("Default"));

        // One more of each shows that switching to the current view is not skipped; components on
        // the camera's object run OnDisable and OnEnable again.
        Assert.Equal((before.Enables + 1, before.Disables + 1), (counter.Enables, counter.Disables));
        Assert.True(view.virtualCamera.IsLive);
    }

    [Fact]
    public void OnlyTheCurrentViewIsSwitchedOff()
    {
        var a = AddView("A");
        var b = AddView("B");
        var c = AddView("C");
        // Switched on behind the registry's back, so the registry does not know it is live and
        // leaves it alone. Exactly one live camera is therefore not guaranteed when views are
        // switched directly.
        b.On();
        _registry.SwitchTo(a);

        _registry.SwitchTo(c);

        Assert.False(a.virtualCamera!.IsLive);
        Assert.True(b.virtualCamera!.IsLive);
        Assert.True(c.virtualCamera!.IsLive);
    }

    [Fact]
    public void FollowAndLookAtReachTheRigThroughTheCurrentViewOrATag()
    {
        var a = AddView("A");
        var b = AddView("B");
        var target = new SceneObject("Target").Transform;
        var other = new SceneObject("Other").Transform;
        _registry.SwitchTo(a);

        Assert.True(_registry.SetFollow(target));
        Assert.True(_registry.SetLookAt(other));
        // Naming a tag reaches a view that is not current and does not make it current; A keeps
        // the targets it was given before.
        Assert.True(_registry.SetFollow(other, "B"));
        Assert.True(_registry.SetLookAt(target, "B"));
        // No view is tagged C, so the call gives false and must not fall back to the current view.
        Assert.False(_registry.SetFollow(target, "C"));

        Assert.Same(target, a.virtualCamera!.Follow);
        Assert.Same(other, a.virtualCamera.LookAt);
        Assert.Same(other, b.virtualCamera!.Follow);
        Assert.Same(target, b.virtualCamera.LookAt);
    }

    [Fact]
    public void TheStaticTargetSettersRefuseAMissingViewAndAViewWithoutCamera()
    {
        var target = new SceneObject("Target").Transform;

        // Called on the type, only the static overload that takes a view can apply, so null means
        // a missing view and not a missing tag.
        Assert.False(VirtualCamerasManager.SetFollow(target, null));
        Assert.False(VirtualCamerasManager.SetLookAt(target, new CameraView()));
    }

    [Fact]
    public void DeinitializeForgetsEverythingButSwitchesNothingOff()
    {
        var view = AddView("Default");
        _registry.SwitchTo("Default");

        _registry.Deinitialize();

        Assert.Null(_registry.GetCurrentCameraView());
        Assert.Empty(_registry.camerasViews);
        Assert.Null(_registry.FindCameraView("Default"));
        // With the current view forgotten, later switches have nothing to turn off, so this camera
        // stays live until someone switches it off directly.
        Assert.True(view.virtualCamera!.IsLive);
        Assert.False(_registry.SwitchTo("Default"));
        Assert.True(view.virtualCamera.IsLive);
    }

    [Fact]
    public void RegisteringAndSwitchingTheSameViewTwiceWorksBothTimes()
    {
        var start = AddView("OnStart");
        var lose = new CameraView("Lose", MakeCamera("Lose"));
        _registry.SwitchTo(start);

        _registry.AddCameraViewAndSwitch(lose);
        Assert.True(lose.virtualCamera!.IsLive);
        // The second call turns the view off as the current one and then on again as the new one;
        // the order matters, since the reverse would leave it dark.
        _registry.AddCameraViewAndSwitch(lose);

        Assert.True(lose.virtualCamera.IsLive);
        Assert.False(start.virtualCamera!.IsLive);
        // Adding does not look for existing entries, so repeated calls make the list grow.
        Assert.Equal(2, _registry.camerasViews.Count(v => v == lose));
        Assert.Same(lose, _registry.GetCurrentCameraView());
    }

    [Fact]
    public void AddingAListKeepsItsOrderAndItsDuplicates()
    {
        var a = new CameraView("A", MakeCamera("A"));
        var b = new CameraView("B", MakeCamera("B"));

        _registry.AddCameraView([a, b, a, null]);

        // Null entries are kept too, so code that walks this list has to expect them.
        Assert.Equal([a, b, a, null], _registry.camerasViews);
    }

    /// <summary>
    /// The CameraView constructor switches the camera off, so a view from here is dark until a test
    /// switches to it.
    /// </summary>
    private CameraView AddView(string tag)
    {
        var view = new CameraView(tag, MakeCamera(tag));
        _registry.AddCameraView(view);
        return view;
    }

    private static VirtualCamera MakeCamera(string name) => new SceneObject(name).AddComponent<VirtualCamera>();

    /// <summary>
    /// Counts how often its object is switched on and off, which a look at the final state of
    /// IsLive could not tell.
    /// </summary>
    private sealed class ActivityCounter : Behaviour
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }
}
