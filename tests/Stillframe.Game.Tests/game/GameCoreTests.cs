/*
 * Drives GameCore one frame at a time through a PlayRig and checks what a drag, a release or the
 * passage of time does to the scrub position. A test builds its rig, places the scrub through
 * PlayRig.Position, runs frames with Press, MoveBy, Release or Idle, then reads the result from
 * the static PlayerData, the rig and GameManager. Because that play state is static, a test must
 * dispose its rig with using before another begins. The field of view test builds its scene by
 * hand instead.
 */
using System.Numerics;
using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Game.Tests.game;

public sealed class GameCoreTests
{
    /// <summary>
    /// Passed as the precision argument of Assert.Equal, so it counts decimal places: values are
    /// compared after rounding to five decimals, not within a margin of 5.
    /// </summary>
    private const int Tolerance = 5;

    [Fact]
    public void TheFirstFrameShowsTheLevelFrozenAtItsStart()
    {
        using var rig = new PlayRig(winTime: 0.3f, start: false);

        Assert.Equal((0f, 0.3f), (PlayRig.Position, PlayerData.animationWinPosition));
        Assert.Equal((TestAnimation.ScrubHash, 0f, 0f), (rig.Animator.CurrentStateHash, rig.Animator.NormalizedTime, rig.Animator.Speed));
        Assert.Same(rig.Core, PlayerData.gameCore);
    }

    [Fact]
    public void ALevelOpenedAtAKeptScrubPositionShowsItFromTheEndOfItsFirstFrame()
    {
        // The kept position differs from the winning time, so the two cannot be mistaken for each
        // other in the asserts.
        using var rig = new PlayRig(winTime: 0.3f, start: false, startAt: 0.7f);

        Assert.Equal((0.7f, 0.7f), (PlayRig.Position, rig.Animator.NormalizedTime));
        rig.Idle();
        Assert.Equal(0.7f, TestAnimation.ShownTime(rig.Animator), Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NinetySixPixelsMoveTheSliderOneUnitAndTheScrubOneThousandthInTheSameFrameWhateverTheBuildOrder(bool inputsLast)
    {
        using var rig = new PlayRig(inputsLast: inputsLast);
        rig.Press();
        // 96 pixels make a sliderDelta of 1, and one slider unit moves the scrub by 0.001.
        rig.MoveBy(96f);

        Assert.Equal(1f, PlayerData.sliderDelta, Tolerance);
        Assert.Equal(0.001f, PlayRig.Position, Tolerance);
        Assert.Equal(PlayRig.Position, TestAnimation.ShownTime(rig.Animator), Tolerance);
        Assert.True(rig.Rewind.Visible);
    }

    /// <summary>
    /// Going up, 0.9995 + 0.001 = 1.0005 wraps to 0.0005; going down, 0.0003 - 0.001 = -0.0007
    /// wraps to 0.9993.
    /// </summary>
    [Theory]
    [InlineData(0.9995f, 96f, 0.0005f)]
    [InlineData(0.0003f, -96f, 0.9993f)]
    public void TheScrubWrapsAroundBetweenOneAndZero(float from, float dx, float expected)
    {
        using var rig = new PlayRig();
        rig.Press();
        PlayRig.Position = from;

        rig.MoveBy(dx);

        Assert.Equal(expected, PlayRig.Position, Tolerance);
    }

    [Fact]
    public void NearTheWinningMomentAReleasedScrubIsPulledThenSnapped()
    {
        using var rig = new PlayRig(winTime: 0.5f);
        PlayRig.Position = 0.47f;

        rig.Idle();

        Assert.True(PlayerData.nearWin);
        Assert.Equal(0.4f, PlayerData.winDistance, Tolerance);
        // At 60 frames a second t is about 0.0667, so the first pull closes one fifteenth of the
        // 0.03 gap and lands near 0.472.
        var t = 0.02f * (1f / 60f) * 200f;
        Assert.Equal(0.47f + (0.03f * t), PlayRig.Position, Tolerance);

        // A pull of one fifteenth a frame would still leave a gap of about 0.0005 after 60 frames,
        // so exact equality below can only come from the snap.
        for (var i = 0; i < 60 && PlayRig.Position != 0.5f; i++)
        {
            rig.Idle();
        }

        Assert.Equal(0.5f, PlayRig.Position);
    }

    [Fact]
    public void TheNearWinWindowDoesNotReachAcrossTheSeam()
    {
        // Measured across the seam the gap is 0.03, which counts as near in the test above;
        // measured straight it is 0.97, and that is the one that must decide.
        using var rig = new PlayRig(winTime: 0.98f);
        PlayRig.Position = 0.01f;

        rig.Idle();

        Assert.False(PlayerData.nearWin);
        Assert.Equal(0f, PlayerData.winDistance);
        Assert.Equal(0.01f, PlayRig.Position);
    }

    [Theory]
    // A drag keeps the scrub where the finger puts it: no pull...
    [InlineData(0.47f, 0.47f + (10f / 96f * 0.001f))]
    // ...but within the snap distance it lands on the winning moment even while dragging.
    [InlineData(0.4963f, 0.5f)]
    public void WhileDraggingOnlyTheSnapActs(float from, float expected)
    {
        using var rig = new PlayRig(winTime: 0.5f);
        rig.Press();
        PlayRig.Position = from;

        // Ten pixels add about 0.000104. From 0.4963 that leaves a gap near 0.0036, small enough
        // to snap, while a gap of almost 0.03 is left alone.
        rig.MoveBy(10f);

        Assert.Equal(expected, PlayRig.Position, 6);
    }

    [Fact]
    public void AHeldPointerKeepsTheScrubFromBeingPulled()
    {
        using var rig = new PlayRig(winTime: 0.5f);
        rig.Press();
        PlayRig.Position = 0.47f;

        // The pointer is still down here. nearWin depends on the position alone, but the pull also
        // needs the pointer to be released.
        rig.Idle();

        Assert.Equal(0.47f, PlayRig.Position);
        Assert.True(PlayerData.nearWin);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheWinComesOnTheFirstFrameWithMoreThanHalfASecondOnTheWinningMoment(int fps)
    {
        var step = 1f / fps;
        using var rig = new PlayRig(winTime: 0.5f, step: step);
        PlayRig.Position = 0.5f;

        var frames = rig.IdleUntilWin(fps);

        // The expected count is summed in float like the timer, because rounding decides whether a
        // step that lands on half a second already exceeds it.
        Assert.Equal(FramesToExceed(0.5f, step), frames);
        Assert.Equal(1, rig.Wins);
        Assert.Equal(300, rig.Burst.ParticleCount);
        Assert.True(rig.Effects.ActiveSelf);
        Assert.Equal(PlayRig.CameraPose, PlayerData.cameraLastPosition);
        Assert.Equal(PlayRig.LevelId, PlayerData.prevLevelID);
        Assert.False(rig.Rewind.Visible);
        Assert.Single(rig.Game.Analytics.Reports, r => r.Event == Stillframe.Platform.Services.AnalyticsReport.LevelFinishedEvent);

        // The scrub still rests on the winning moment, so another frame would win and burst again
        // if the win were not limited to once.
        rig.Idle();
        Assert.Equal(1, rig.Wins);
        Assert.Equal(300, rig.Burst.ParticleCount);
    }

    [Fact]
    public void OneFrameOffTheWinningMomentStartsTheCountAgain()
    {
        using var rig = new PlayRig(winTime: 0.5f);
        PlayRig.Position = 0.5f;
        // 25 frames at 1/60 give about 0.417 seconds, just short of the win. If the frame at 0.8
        // did not reset the timer, the win would come after about 5 more frames instead of a full
        // count.
        for (var i = 0; i < 25; i++)
        {
            rig.Idle();
        }

        PlayRig.Position = 0.8f;
        rig.Idle();
        PlayRig.Position = 0.5f;

        Assert.Equal(FramesToExceed(0.5f, 1f / 60f), rig.IdleUntilWin(60));
    }

    [Fact]
    public void FrozenGameTimeStopsThePullAndTheWinTimerButNotTheDrag()
    {
        using var rig = new PlayRig(winTime: 0.5f);
        // The pull and the win timer run on scaled time and so stand still at zero, while the drag
        // is computed from pixels and still moves 0.2 to 0.201.
        Time.TimeScale = 0f;
        PlayRig.Position = 0.47f;
        rig.Idle();
        Assert.Equal(0.47f, PlayRig.Position);

        PlayRig.Position = 0.5f;
        Assert.Equal(-1, rig.IdleUntilWin(120));

        PlayRig.Position = 0.2f;
        rig.Press();
        rig.MoveBy(96f);
        Assert.Equal(0.201f, PlayRig.Position, Tolerance);
    }

    [Fact]
    public void AReleasedFastDragGlidesOnAndTheRewindHidesFiftyOneFramesLater()
    {
        using var rig = new PlayRig();
        rig.Press();
        for (var i = 0; i < 5; i++)
        {
            rig.MoveBy(20f);
        }

        Assert.True(rig.Rewind.Visible);
        var previous = PlayRig.Position;
        var previousStep = float.MaxValue;
        rig.Release();
        // Release already ran frame 1, so the 50 idle frames of this loop end at frame 51. The
        // asserts come before Idle and therefore cover frames 1 to 50.
        for (var frame = 1; frame < 51; frame++)
        {
            var moved = PlayRig.Position - previous;
            // float.Epsilon is the smallest positive float, so the scrub must advance on each
            // frame, by no more than on the frame before.
            Assert.InRange(moved, float.Epsilon, previousStep);
            Assert.True(rig.Rewind.Visible, $"hidden after {frame} frames");
            (previous, previousStep) = (PlayRig.Position, moved);
            rig.Idle();
        }

        Assert.False(rig.Rewind.Visible);
        // The drag speed keeps nine tenths of itself per frame: 20 pixels shrink to about 0.103
        // after 50 frames and 0.093 after 51.
        Assert.Equal(20f * MathF.Pow(0.9f, 51), rig.Core.dragDelta, 3);
    }

    [Fact]
    public void HoldingThePointerStillStopsTheScrubAtOnce()
    {
        using var rig = new PlayRig();
        rig.Press();
        rig.MoveBy(20f);
        var position = PlayRig.Position;

        // A frame without movement while the pointer is down sets dragDelta to zero, unlike a
        // release, which lets it decay.
        rig.Idle();

        Assert.Equal(position, PlayRig.Position);
        Assert.Equal(0f, rig.Core.dragDelta);
        Assert.False(rig.Rewind.Visible);
    }

    [Fact]
    public void BeforeTheStartDragsChangeNothing()
    {
        using var rig = new PlayRig(start: false);
        // A stale slider value and inputs switched on by hand show that the missing start is what
        // blocks the drag, and that the old delta is cleared as well.
        PlayerData.sliderDelta = 3f;
        ControllerInputs.enableInputs = true;

        rig.Press();
        rig.MoveBy(96f);

        Assert.Equal((0f, 0f), (PlayRig.Position, PlayerData.sliderDelta));
    }

    /// <summary>
    /// With the width unchanged the angle grows with the height: 50 * 2340 / 1920 = 60.9375.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 50f)]
    [InlineData(1080, 2340, 60.9375f)]
    public void TheFieldOfViewWidensOnTallerScreens(int width, int height, float expected)
    {
        using var game = new GameTestContext();
        game.Engine.ScreenWidth = width;
        game.Engine.ScreenHeight = height;
        // The screen size and the main camera must be in place before GameCore is added, since no
        // frame runs before the assert.
        var camera = new SceneObject("Main Camera").AddComponent<Camera>(c => c.IsMain = true);

        new SceneObject("Game Core").AddComponent<GameCore>();

        Assert.Equal(expected, camera.FieldOfView, 3);
    }

    [Fact]
    public void TheConfettiSequenceDropsFivePiecesThenWins()
    {
        using var rig = new PlayRig();
        var pieces = new List<SceneObject>();
        rig.Core.confetti = new ObjectTemplate("Confetti", pieces.Add);

        rig.Core.StartRoutine(rig.Core.LevelWin());
        // Eleven frames are about 0.18 seconds, still inside the delay before the first piece. The
        // 120 frames after that leave two seconds for all five pieces and the win.
        for (var i = 0; i < 11; i++)
        {
            rig.Idle();
        }

        Assert.Empty(pieces);
        for (var i = 0; i < 120; i++)
        {
            rig.Idle();
        }

        Assert.Equal([-2f, -1f, 0f, 1f, 2f], pieces.Select(p => p.Transform.Position.X));
        Assert.All(pieces, p => Assert.InRange(p.Transform.Position.Y, 1f, 5f));
        Assert.All(pieces, p => Assert.Equal(0f, p.Transform.Position.Z));
        Assert.True(GameManager.isWin);
    }

    [Fact]
    public void TheLossRunsHalfARealSecondInSlowMotion()
    {
        using var rig = new PlayRig();

        rig.Core.ShowDeath(Vector2.Zero);
        // 29 frames are about 0.483 real seconds. On time scaled by 0.5 the wait would take about
        // 60 frames, so the end within two more frames proves it uses real time.
        for (var i = 0; i < 29; i++)
        {
            rig.Idle();
        }

        Assert.Equal((0.5f, false), (Time.TimeScale, GameManager.isLost));
        rig.Idle();
        rig.Idle();
        Assert.Equal((1f, true), (Time.TimeScale, GameManager.isLost));
    }

    // The win rule in the loop's own arithmetic: scaled steps add up in single precision.
    private static int FramesToExceed(float period, float step)
    {
        // Strictly more than the period is needed: with period 0.5 and step 0.25 the total reaches
        // 0.5 after two frames, which is not enough, so the result is 3. The step must be positive
        // or the loop does not end.
        var total = 0f;
        var frames = 0;
        while (!(total > period))
        {
            total += step;
            frames++;
        }

        return frames;
    }
}
