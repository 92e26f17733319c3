/*
 * Drives the drag sample with scripted pointer frames and checks where it puts its cube on the
 * floor plane y = 0. The constructor builds a camera, the input controller, a hidden cube and the
 * sample. Each test projects world points to the screen with ScreenOf, feeds press, hold and
 * release frames to the engine, and compares the cube's position with the point under the pointer.
 * A press alone shows nothing; the cube appears on the first move after it.
 */
using System.Numerics;
using examples;
using input;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Game.Tests.examples;

public sealed class DragingExampleTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly Camera _camera;
    private readonly SceneObject _cube;
    private readonly DragingExample _example;

    public DragingExampleTests()
    {
        // A camera above and behind the origin, looking down at the floor plane y = 0.
        _camera = new SceneObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
        _camera.Transform.Position = new Vector3(0, 6, -8);
        _camera.Transform.LookAt(Vector3.Zero);
        new SceneObject("Inputs").AddComponent<ControllerInputs>(c =>
        {
            // No level is started in these tests, so input limited to a playing level would never
            // report the drags.
            c._screenInputs._justOnLevelPlaying = false;
            c._crossInputs._normalAxis = CrossInputs.NormalAxis.Horizontal;
        });
        _cube = new SceneObject("Cube");
        // The cube starts hidden, far away and above the floor, so a position on the plane can
        // only come from the sample.
        _cube.Transform.Position = new Vector3(0, 0.5f, 20);
        _cube.SetActive(false);
        _example = new SceneObject("Draging").AddComponent<DragingExample>(e =>
        {
            e._camera = _camera;
            e._cube = _cube;
        });
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheObjectShowsOnTheFirstDragStepFollowsThePointerOnThePlaneAndHidesOnRelease()
    {
        var from = ScreenOf(new Vector3(-2, 0, 1));
        var to = ScreenOf(new Vector3(3, 0, -1));

        // The flags are pressed this frame, held, and released this frame, followed by the screen
        // position.
        Frame(new PointerFrame(true, true, false, from));
        Assert.False(_cube.ActiveSelf);

        Frame(new PointerFrame(false, true, false, Vector2.Lerp(from, to, 0.5f)));
        Assert.True(_cube.ActiveSelf);
        // The halfway point on the screen is not the halfway point on the floor because of
        // perspective, so the expected place is computed from the ray.
        AssertOnPlaneAt(Vector2.Lerp(from, to, 0.5f));

        Frame(new PointerFrame(false, true, false, to));
        AssertNear(new Vector3(3, 0, -1), _cube.Transform.Position);

        Frame(new PointerFrame(false, false, true, to));
        // The release hides the cube without moving it, so the last dragged position remains.
        Assert.False(_cube.ActiveSelf);
        AssertNear(new Vector3(3, 0, -1), _cube.Transform.Position);
        Assert.False(ClickAndDrag.isClicked);
    }

    [Fact]
    public void AStepWhoseRayMissesThePlaneLeavesTheObjectWhereItWas()
    {
        // From this lower place the camera looks only about 11 degrees down, against about 37
        // before, so the top of the screen rises above the horizon.
        _camera.Transform.Position = new Vector3(0, 2, -10);
        _camera.Transform.LookAt(Vector3.Zero);
        var onFloor = ScreenOf(new Vector3(1, 0, 0));
        var sky = new Vector2(onFloor.X, Screen.Height - 1);
        // Guards the setup: if this ray pointed down it would meet the floor, and the test would
        // no longer cover a miss.
        Assert.True(_camera.ScreenPointToRay(sky).Direction.Y > 0, "the top of the screen should look above the horizon");

        // The press lies 20 pixels away from the floor point, so the next frame counts as a
        // movement.
        Frame(new PointerFrame(true, true, false, onFloor + new Vector2(0, -20)));
        Frame(new PointerFrame(false, true, false, onFloor));
        Frame(new PointerFrame(false, true, false, sky));

        Assert.True(_cube.ActiveSelf);
        AssertNear(new Vector3(1, 0, 0), _cube.Transform.Position);
    }

    [Fact]
    public void DeactivatingTheExampleDuringADragLeavesTheObjectShown()
    {
        var at = ScreenOf(Vector3.Zero);
        Frame(new PointerFrame(true, true, false, at));
        Frame(new PointerFrame(false, true, false, at + new Vector2(30, 0)));
        var placed = _cube.Transform.Position;

        // The remaining frames still reach the input controller, but the disabled sample neither
        // follows the pointer nor hides the cube on release.
        _example.Enabled = false;
        Frame(new PointerFrame(false, true, false, at + new Vector2(90, 0)));
        Frame(new PointerFrame(false, false, true, at + new Vector2(90, 0)));

        Assert.True(_cube.ActiveSelf);
        Assert.Equal(placed, _cube.Transform.Position);
    }

    [Fact]
    public void WithoutACameraTheMainCameraIsUsed()
    {
        // The constructor marked the same camera as main, so ScreenOf still projects through the
        // camera the sample falls back to.
        _example._camera = null;
        var at = ScreenOf(new Vector3(-1, 0, 2));

        Frame(new PointerFrame(true, true, false, at + new Vector2(0, 25)));
        Frame(new PointerFrame(false, true, false, at));

        AssertNear(new Vector3(-1, 0, 2), _cube.Transform.Position);
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = _camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private void AssertOnPlaneAt(Vector2 screen)
    {
        var ray = _camera.ScreenPointToRay(screen);
        // The ray meets y = 0 at distance -origin.Y / direction.Y. From (0, 6, -8) towards the
        // origin the direction is (0, -0.6, 0.8), so the distance is 10 and the point is (0, 0,
        // 0).
        AssertNear(ray.GetPoint(-ray.Origin.Y / ray.Direction.Y), _cube.Transform.Position);
    }

    /// <summary>
    /// Going from world to screen and back through a ray loses some float precision, so a
    /// thousandth of a unit is allowed.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    private void Frame(PointerFrame pointer) => _game.Engine.Frame(1f / 60f, pointer);
}
