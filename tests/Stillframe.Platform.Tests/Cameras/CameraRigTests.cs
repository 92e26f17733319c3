/*
 * Checks how a CameraRig picks one live VirtualCamera and moves a camera transform to match it.
 * The constructor takes the rig from the test's fresh engine and points it at a plain transform,
 * which the tests then read back. A test places virtual cameras, calls Frame to advance the engine
 * by a tenth of a second, and compares the pose and the rig's state. Live can be read straight
 * after a change, but the camera's pose moves only when a frame runs. Where a blend is tested, the
 * number of frames matters, because the blend lasts five of these steps.
 */
using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Cameras;

public sealed class CameraRigTests : EngineTest
{
    private const float Step = 0.1f;
    private readonly CameraRig _rig;
    private readonly Transform _camera;

    /// <summary>
    /// The base class has already created the engine by the time this runs, so the rig can be
    /// fetched here. The target is a bare transform with no Camera component, which shows that the
    /// rig needs only something to move.
    /// </summary>
    public CameraRigTests()
    {
        _rig = Engine.GetSystem<CameraRig>();
        _camera = new SceneObject("Camera").Transform;
        _rig.Target = _camera;
    }

    [Fact]
    public void WithoutALiveCameraTheRigLeavesTheCameraAlone()
    {
        var off = MakeVirtual("Off", new Vector3(5, 5, 5));
        off.SceneObject.SetActive(false);
        _camera.Position = new Vector3(1, 2, 3);

        Frame();

        // The position set by hand survives the frame, so a rig with nothing live must not write
        // even a default pose.
        Assert.Equal(new Vector3(1, 2, 3), _camera.Position);
        Assert.False(_rig.IsDriving);
        Assert.Null(_rig.Live);
    }

    /// <summary>
    /// A camera can be live and still not drive. The rig must then leave alone what other
    /// behaviours write in LateUpdate, or hand-made camera moves would be overwritten.
    /// </summary>
    [Fact]
    public void ALiveCameraThatDoesNotDriveKeepsThePosesPlacedInTheLateStep()
    {
        var quiet = MakeVirtual("Quiet", new Vector3(9, 9, 9));
        quiet.DrivesCamera = false;
        var glide = new SceneObject("Glide").AddComponent<PlaceInLateStep>(g => g.Camera = _camera);

        for (var i = 1; i <= 5; i++)
        {
            // The pose changes on each pass, so one left over from an earlier frame cannot match.
            // The first pass gives position (0.37, 1, -1).
            glide.Pose = (new Vector3(i * 0.37f, 1f / i, -i), MathUtil.Euler(i * 3.3f, i * 7.1f, 0));
            Frame();
            Assert.Equal(glide.Pose.Position, _camera.Position);
            // Equality is exact here, so the expected rotation is normalized to match the unit
            // quaternion read back from the transform.
            Assert.Equal(Quaternion.Normalize(glide.Pose.Rotation), _camera.Rotation);
        }

        Assert.Same(quiet, _rig.Live);
        Assert.False(_rig.IsDriving);
    }

    [Fact]
    public void TheFirstLiveCameraIsCutToAndThenFollowedEveryFrame()
    {
        var view = MakeVirtual("View", new Vector3(0, 3, -10));
        var turn = MathUtil.Euler(10, 20, 0);
        view.Transform.Rotation = turn;

        Frame();
        // With no earlier live camera there is nothing to blend from, so the full pose is expected
        // after a single frame.
        AssertPose(new Vector3(0, 3, -10), turn);

        view.Transform.Position = new Vector3(4, 3, -10);
        Frame();
        AssertPose(new Vector3(4, 3, -10), turn);
        Assert.False(_rig.IsBlending);
    }

    [Fact]
    public void FollowAndLookAtTargetsPlaceAndTurnTheCamera()
    {
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(2, 0, 0);
        var goal = new SceneObject("Goal").Transform;
        goal.Position = new Vector3(2, 5, 20);
        // This far-off position must play no part once Follow is set. The camera goes to target
        // plus offset: (2, 0, 0) + (0, 5, -10) = (2, 5, -10).
        var view = MakeVirtual("View", new Vector3(100, 100, 100));
        view.Follow = player;
        view.FollowOffset = new Vector3(0, 5, -10);
        view.LookAt = goal;

        Frame();

        Assert.Equal(new Vector3(2, 5, -10), _camera.Position);
        // The goal at (2, 5, 20) is level with the camera and straight ahead of it, so the view
        // runs along +Z.
        AssertDirection(Vector3.UnitZ, _camera.Forward);

        // The camera moves to (2, 0, 0), and goal minus camera is (0, 5, 20). The direction must
        // therefore be worked out from the new position; the old one would still give +Z.
        player.Position = new Vector3(2, -5, 10);
        Frame();
        Assert.Equal(new Vector3(2, 0, 0), _camera.Position);
        AssertDirection(Vector3.Normalize(new Vector3(0, 5, 20)), _camera.Forward);
    }

    /// <summary>
    /// The rig has to place the camera after animation has moved the target. In the other order the
    /// camera would trail by one frame and the equality in the loop would fail.
    /// </summary>
    [Fact]
    public void AnAnimatedTargetIsFollowedInTheFrameItMoves()
    {
        var player = new SceneObject("Player");
        var clip = new AnimationClip("Walk", length: 1f, loop: false)
            .Position(string.Empty, KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));
        player.AddComponent<AnimationPlayer>(p => p.AddState(clip, isDefault: true));
        var view = MakeVirtual("View", Vector3.Zero);
        view.Follow = player.Transform;
        view.FollowOffset = new Vector3(0, 2, -5);

        for (var i = 0; i < 4; i++)
        {
            Frame();
            Assert.Equal(player.Transform.Position + new Vector3(0, 2, -5), _camera.Position);
        }

        // Guards against an empty pass: a target that never moved would satisfy the loop too.
        Assert.True(player.Transform.Position.X > 0f, "the target should have moved");
    }

    [Fact]
    public void ADestroyedFollowTargetLeavesTheCameraOnItsOwnTransform()
    {
        var player = new SceneObject("Player");
        var view = MakeVirtual("View", new Vector3(1, 1, 1));
        view.Follow = player.Transform;
        view.FollowOffset = new Vector3(0, 0, -3);
        SceneObject.Destroy(player);

        // The pose is checked only after a second frame, so the test does not demand that the
        // fallback is complete in the first.
        Frame();
        Frame();

        Assert.Equal(new Vector3(1, 1, 1), _camera.Position);
    }

    /// <summary>
    /// Live is read with no frame in between, so creation, activation and priority changes must
    /// show at once. Switching A off and on makes it the latest of two equals; raising B to 1 then
    /// beats that recency.
    /// </summary>
    [Fact]
    public void PriorityWinsAndEqualPrioritiesGoToTheOneMadeLiveLast()
    {
        var a = MakeVirtual("A", new Vector3(1, 0, 0));
        var b = MakeVirtual("B", new Vector3(2, 0, 0));
        Assert.Same(b, _rig.Live);

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Same(a, _rig.Live);

        b.Priority = 1;
        Assert.Same(b, _rig.Live);
    }

    [Fact]
    public void ACameraUnderAnInactiveParentIsNotLive()
    {
        var group = new SceneObject("Group");
        var view = new SceneObject("View", group.Transform).AddComponent<VirtualCamera>();

        // The view's own object is never switched off; only its parent is. Liveness therefore
        // depends on the whole chain of parents being active.
        group.SetActive(false);
        Assert.False(view.IsLive);
        Assert.Null(_rig.Live);

        group.SetActive(true);
        Assert.Same(view, _rig.Live);
    }

    [Fact]
    public void AChangeOfLiveCameraBlendsInRealTimeAndEndsExactlyOnTheNewPose()
    {
        var a = MakeVirtual("A", new Vector3(0, 0, 0));
        // A needs a frame of its own first. Without it, B would be the first camera the rig drives
        // to and would be cut to.
        Frame();
        var b = MakeVirtual("B", new Vector3(10, 0, 0));
        b.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        // Stopping scaled time proves that the blend counts unscaled time; otherwise it would stay
        // at its start.
        Time.TimeScale = 0f;

        var xs = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Frame();
            xs.Add(_camera.Position.X);
            // Five steps of 0.1 s complete the blend, so the fifth frame already reports that it
            // is over.
            Assert.Equal(i < 4, _rig.IsBlending);
        }

        Assert.All(xs.Take(4), x => Assert.InRange(x, 0.01f, 9.99f));
        // Sorting leaves the list unchanged only if X never moves backwards.
        Assert.Equal(xs.Order(), xs);
        // Eased: as far from the start after a fifth of the time as from the end after four fifths.
        Assert.Equal(10f, xs[0] + xs[3], 3);
        // A linear blend would have covered exactly 2 of the 10 units after one fifth of the time.
        Assert.True(xs[0] < 2f, $"the blend starts gently, not at {xs[0]}");
        AssertPose(new Vector3(10, 0, 0), MathUtil.Euler(0, 90, 0));
        Assert.Same(b, _rig.Live);
        Assert.NotSame(a, _rig.Live);
    }

    [Fact]
    public void ANewSwitchDuringABlendStartsFromWhereTheCameraStands()
    {
        var a = MakeVirtual("A", new Vector3(0, 0, 0));
        Frame();
        var b = MakeVirtual("B", new Vector3(10, 0, 0));
        Frame();
        Frame();
        var between = _camera.Position;

        b.SceneObject.SetActive(false);
        Frame();

        Assert.Same(a, _rig.Live);
        Assert.True(_rig.IsBlending);
        // The camera must already be heading back from the in-between point, without jumping to A
        // at 0 or to B at 10. A blend restarted from B's pose would put X too high.
        Assert.InRange(_camera.Position.X, 0.01f, between.X - 0.01f);
    }

    /// <summary>
    /// One frame with no live camera ends the rig's hold on the transform, so the next live camera
    /// is cut to, even though the blend time is not zero.
    /// </summary>
    [Fact]
    public void AfterStandingAsideTheRigCutsToTheNextLiveCamera()
    {
        var a = MakeVirtual("A", new Vector3(0, 0, 0));
        Frame();
        a.SceneObject.SetActive(false);
        Frame();
        Assert.False(_rig.IsDriving);

        var b = MakeVirtual("B", new Vector3(10, 0, 0));
        Frame();

        Assert.Equal(new Vector3(10, 0, 0), _camera.Position);
        Assert.False(_rig.IsBlending);
        Assert.Same(b, _rig.Live);
    }

    /// <summary>
    /// No frame runs between the two calls, so the rig finds the same live camera at its next
    /// update and has no change to react to.
    /// </summary>
    [Fact]
    public void SwitchingOffAndOnAgainInOneFrameNeitherBlendsNorStandsAside()
    {
        var a = MakeVirtual("A", new Vector3(3, 0, 0));
        Frame();

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Frame();

        Assert.True(_rig.IsDriving);
        Assert.False(_rig.IsBlending);
    }

    [Fact]
    public void ADestroyedCameraIsForgotten()
    {
        var a = MakeVirtual("A", new Vector3(3, 0, 0));
        SceneObject.Destroy(a.SceneObject);
        Frame();

        Assert.Null(_rig.Live);
        Assert.DoesNotContain(a, _rig.Cameras);
    }

    [Fact]
    public void AZeroBlendTimeCuts()
    {
        _rig.BlendTime = 0f;
        MakeVirtual("A", new Vector3(0, 0, 0));
        Frame();
        MakeVirtual("B", new Vector3(10, 0, 0));
        Frame();

        Assert.Equal(new Vector3(10, 0, 0), _camera.Position);
    }

    [Fact]
    public void WithoutATargetTheRigMovesTheMainCamera()
    {
        _rig.Target = null;
        // Created first and not marked as main, this camera would be moved if the rig simply took
        // the first one it found.
        var side = new SceneObject("Side").AddComponent<Camera>();
        var main = new SceneObject("Main").AddComponent<Camera>(c => c.IsMain = true);
        MakeVirtual("View", new Vector3(0, 4, -8));

        Frame();

        Assert.Equal(new Vector3(0, 4, -8), main.Transform.Position);
        Assert.Equal(Vector3.Zero, side.Transform.Position);
    }

    private VirtualCamera MakeVirtual(string name, Vector3 position)
    {
        // The component can be live as soon as it is added, before its position is set. That does
        // no harm to the pose, because no frame runs in between.
        var view = new SceneObject(name).AddComponent<VirtualCamera>();
        view.Transform.Position = position;
        return view;
    }

    /// <summary>
    /// Steps the engine directly instead of through Host, whose step is a sixtieth of a second; the
    /// blend tests count on tenths.
    /// </summary>
    private void Frame() => Engine.Frame(Step, PointerFrame.Idle(Vector2.Zero));

    private void AssertPose(Vector3 position, Quaternion rotation)
    {
        Assert.Equal(position, _camera.Position);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // limit allows about half a degree of difference.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, _camera.Rotation)) > 0.99999f, $"rotation {_camera.Rotation} is not {rotation}");
    }

    private static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"direction {actual} is not {expected}");

    private sealed class PlaceInLateStep : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, since LateUpdate uses it without a null check.
        /// </summary>
        public Transform? Camera { get; set; }

        public (Vector3 Position, Quaternion Rotation) Pose { get; set; } = (Vector3.Zero, Quaternion.Identity);

        protected internal override void LateUpdate()
        {
            Camera!.Position = Pose.Position;
            Camera.Rotation = Pose.Rotation;
        }
    }
}
