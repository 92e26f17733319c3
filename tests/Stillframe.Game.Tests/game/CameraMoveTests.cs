/*
 * Checks how the camera reaches a level's view: at once when no pose is stored from a win, or by a
 * one-second glide from the stored pose. Load writes the static PlayerData pose if asked, then
 * builds the camera, the level with its view, the levels manager and the mover. The tests advance
 * the engine in frames of 1/60 s and compare the camera with the stored pose, a point between, or
 * the level's view. Once the glide is over, the camera keeps following that view.
 */
using System.Numerics;
using core.level;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Game.Tests.game;

public sealed class CameraMoveTests : IDisposable
{
    private static readonly Vector3 StoredPosition = new(0f, 3f, -8f);
    private static readonly Quaternion StoredRotation = MathUtil.Euler(20f, 0f, 0f);
    private static readonly Vector3 TargetPosition = new(10f, 2f, -6f);
    private static readonly Quaternion TargetRotation = MathUtil.Euler(10f, 90f, 0f);
    /// <summary>
    /// Absorbs the float error of summed frame times and interpolation.
    /// </summary>
    private static readonly Vector3Tolerance Close = new(1e-4f);

    private readonly GameTestContext _game = new();
    private Camera _camera = null!;
    private Transform _view = null!;
    private CameraMove _move = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void WithoutAWinTheCameraIsOnTheLevelFromTheFirstFrame()
    {
        Load(stored: false);
        Frame();

        AssertOnTarget();
    }

    [Fact]
    public void AStoredPositionOfExactlyZeroCountsAsNoWin()
    {
        // The zero position alone marks that nothing is stored; the rotation is set as well to
        // show that it does not count.
        PlayerData.cameraLastPosition = Vector3.Zero;
        PlayerData.cameraLastRotation = StoredRotation;
        Load(stored: false);
        Frame();

        AssertOnTarget();
    }

    [Fact]
    public void AfterAWinTheCameraGlidesFromTheStoredPoseToTheLevelInOneSecond()
    {
        Load(stored: true);

        Frame();
        // The first frame draws the glide at time zero, so the stored position is matched exactly.
        Assert.Equal(StoredPosition, _camera.Transform.Position);
        // The dot product of two unit quaternions is 1 for equal rotations. Above 0.99999 they
        // differ by roughly half a degree at most.
        Assert.True(Quaternion.Dot(StoredRotation, _camera.Transform.Rotation) > 0.99999f);

        Frames(30);
        // Thirty frames later half a second has passed, so the expected position is the midpoint,
        // (5, 2.5, -7).
        Assert.Equal((StoredPosition + TargetPosition) / 2f, _camera.Transform.Position, Close);
        Assert.True(Quaternion.Dot(MathUtil.Nlerp(StoredRotation, TargetRotation, 0.5f), _camera.Transform.Rotation) > 0.99999f);

        // 31 frames have already run. Sixty additions of 1/60 may fall just short of 1 in float,
        // so one extra frame is accepted.
        var glideFrames = 31 + FramesUntilGlideEnds();
        Assert.InRange(glideFrames, 60, 61);
        Frame();
        AssertOnTarget();
    }

    [Fact]
    public void AtHalfSpeedTheGlideLastsTwoSeconds()
    {
        Load(stored: true);
        Time.TimeScale = 0.5f;

        // The glide uses scaled time: 120 frames of 1/60 s at half speed add up to one second,
        // give or take a frame.
        Assert.InRange(FramesUntilGlideEnds(), 119, 121);
    }

    [Fact]
    public void FrozenTimeHoldsTheGlideWhereItIs()
    {
        Load(stored: true);
        Frames(10);
        Time.TimeScale = 0f;
        // The camera shows the time gathered up to the previous frame, so one frozen frame is
        // needed before its position settles and can be recorded.
        Frame();
        var held = _camera.Transform.Position;

        Frames(30);

        Assert.Equal(held, _camera.Transform.Position);
    }

    [Fact]
    public void AfterTheGlideTheCameraFollowsTheLevelsViewOnTheSameFrame()
    {
        Load(stored: true);
        // Seventy frames are more than the 61 a glide can take, so the camera is following the
        // view by now.
        Frames(70);

        _view.Position = new Vector3(-4f, 1f, 2f);
        Frame();

        Assert.Equal(new Vector3(-4f, 1f, 2f), _camera.Transform.Position, Close);
    }

    private void Load(bool stored)
    {
        // The pose has to be stored before the scene is built, so that the mover finds it when it
        // starts.
        if (stored)
        {
            PlayerData.cameraLastPosition = StoredPosition;
            PlayerData.cameraLastRotation = StoredRotation;
        }

        var settings = new GameSettings { totalLevels = 1, isTestingMode = true };
        using (_game.Engine.BeginBuild())
        {
            _camera = new SceneObject("Main Camera").AddComponent<Camera>(c => c.IsMain = true);
            var level = new SceneObject("Level");
            _view = new SceneObject("View", level.Transform).Transform;
            _view.Position = TargetPosition;
            _view.Rotation = TargetRotation;
            level.AddComponent<GameLevel>(l => l._cameraPosition = _view);
            new SceneObject("Levels Manager").AddComponent<LevelsManager>(m => m._settings = settings);
            _move = new SceneObject("Camera Move").AddComponent<CameraMove>();
        }
    }

    private void AssertOnTarget()
    {
        Assert.Equal(TargetPosition, _camera.Transform.Position, Close);
        Assert.True(Quaternion.Dot(TargetRotation, _camera.Transform.Rotation) > 0.99999f);
    }

    private int FramesUntilGlideEnds()
    {
        var frames = 0;
        // The limit of 1000 frames turns a glide that never ends into a failed range check instead
        // of an endless loop.
        while (_move.moveTime < CameraMove.GlideDuration && frames < 1000)
        {
            Frame();
            frames++;
        }

        return frames;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame() => _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));
}
