/*
 * Checks AnimationPlayer: naming and choosing states, posing on request, moving time on, and
 * finding the targets of its tracks. Rig builds a small object tree with one two-key clip, so an
 * expected pose is a plain interpolation between Start and End. Play only records the state and
 * time asked for; the pose is written by the next frame, by Sample, or by AnimationSystem.Advance.
 * Tests therefore choose between running frames and calling Sample, and set Speed to 0 when time
 * must stand still.
 */
using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Animation;

public sealed class AnimationPlayerTests : EngineTest
{
    private const float Step = HeadlessHost.DefaultStep;
    private static readonly Vector3 Start = new(0, 0, 0);
    private static readonly Vector3 End = new(4, 2, -8);

    [Fact]
    public void TheShortNameHashTellsCaseApartAndNamesTheCurrentState()
    {
        var (player, _, _) = Rig();
        var other = player.AddState("Idle", new AnimationClip("Idle"));

        Assert.NotEqual(AnimationPlayer.StringToHash("Spin"), AnimationPlayer.StringToHash("spin"));
        Assert.Equal(AnimationPlayer.StringToHash("Spin"), player.GetCurrentStateShortNameHash(0));

        player.Play(other.ShortNameHash, -1, 0f);
        Assert.Equal(AnimationPlayer.StringToHash("Idle"), player.GetCurrentStateShortNameHash(0));
    }

    [Fact]
    public void AStateAddedAsDefaultIsCurrentUntilAnotherIsPlayed()
    {
        var (player, _, _) = Rig();
        // Rig has already added Spin, which is current as the first state. Marking Open as default
        // replaces it without a Play call or a frame.
        player.AddState("Open", new AnimationClip("Open"), isDefault: true);

        Assert.Equal(AnimationPlayer.StringToHash("Open"), player.GetCurrentStateShortNameHash(0));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void PlayPosesATwoKeyLinearTrackExactlyAtTheNextFrame(float normalizedTime, float fraction)
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        player.Speed = 0f;
        // A position no key can produce. It must survive the Play call, which shows that Play
        // leaves the object alone until the frame runs.
        arm.LocalPosition = new Vector3(99, 99, 99);

        player.Play(AnimationPlayer.StringToHash("Spin"), -1, normalizedTime);
        Assert.Equal(new Vector3(99, 99, 99), arm.LocalPosition);
        Host.RunFrame();

        AssertClose(Vector3.Lerp(Start, End, fraction), arm.LocalPosition);
        Assert.False(player.IsPosePending);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void TwoSmoothKeysMoveInAStraightLineAtEvenPace(float t)
    {
        var (player, arm, _) = Rig(KeyInterpolation.Smooth);

        player.Play("Spin", 0, t);
        // Sample writes the pose without a frame, so no time is added to t. Two smooth keys must
        // not ease in and out: at 0.25 the arm is at x 1, where a smoothstep curve would give
        // about 0.63.
        player.Sample();

        AssertClose(Vector3.Lerp(Start, End, t), arm.LocalPosition);
    }

    [Fact]
    public void SpeedZeroShowsOnlyThePoseAskedForHoweverManyFramesPass()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        player.Speed = 0f;
        player.Play("Spin", -1, 0.25f);
        Host.RunFrame();
        var posed = arm.LocalPosition;

        Host.Run(30);
        Assert.Equal(posed, arm.LocalPosition);
        Assert.Equal(0.25f, player.NormalizedTime);

        // A frozen player does not fight someone else moving the object either.
        arm.LocalPosition = Vector3.One;
        // Other code has moved the arm after the pose was shown. With Speed 0 and no new Play
        // call, the following frames must not write the old pose back.
        Host.Run(5);
        Assert.Equal(Vector3.One, arm.LocalPosition);
    }

    [Fact]
    public void PlayInsideAFrameShowsInThatSameFrame()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        player.Speed = 0f;
        // The driver calls Play from its Update. The pose appearing in the same frame means that
        // the animation step runs after the Update step; the other order would show it one frame
        // late.
        var driver = new SceneObject("Driver").AddComponent<PlayEveryFrame>(d => d.Player = player);
        Host.Run(1);

        driver.Time = 0.75f;
        Host.RunFrame();

        AssertClose(Vector3.Lerp(Start, End, 0.75f), arm.LocalPosition);
    }

    /// <summary>
    /// The expected value is frames x step x speed / length, with whole turns dropped. With a
    /// length of 2 seconds, 60 frames are 1 second and give 0.5; 150 frames are 2.5 seconds, or
    /// 1.25 turns, and give 0.25; 45 frames at double speed cover 1.5 seconds and give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 0.5f)]
    [InlineData(1f, 150, 0.25f)]
    [InlineData(2f, 45, 0.75f)]
    [InlineData(0.5f, 60, 0.25f)]
    public void WithSpeedTimeMovesOnByItselfAndLoops(float speed, int frames, float expected)
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear, length: 2f);
        player.Speed = speed;

        Host.Run(frames);

        Assert.Equal(expected, player.NormalizedTime, 3);
        AssertClose(Vector3.Lerp(Start, End, player.NormalizedTime), arm.LocalPosition);
    }

    [Fact]
    public void AClipThatDoesNotLoopHoldsItsEndPose()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear, length: 0.5f, loop: false);

        // Sixty frames last 1 second, twice the clip's length. Time must stop at exactly 1 and the
        // pose at exactly End, so both are compared without a tolerance.
        Host.Run(60);

        Assert.Equal(1f, player.NormalizedTime);
        Assert.Equal(End, arm.LocalPosition);
    }

    [Fact]
    public void APlayedPoseShowsBeforeTimeMovesOnFromIt()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear, length: 1f);
        Host.Run(10);

        player.Play("Spin", -1, 0.5f);
        // The first frame after Play shows 0.5 itself, and only the second adds a step. The clip
        // is 1 second long, so a step in seconds equals the same amount of normalized time.
        Host.RunFrame();
        AssertClose(Vector3.Lerp(Start, End, 0.5f), arm.LocalPosition);

        Host.RunFrame();
        Assert.Equal(0.5f + Step, player.NormalizedTime, 5);
    }

    /// <summary>
    /// A looping clip keeps the fraction, so 1.25 becomes 0.25 and -0.25 becomes 0.75, yet exactly
    /// 1 stays 1 so that the end pose can be asked for. Without looping, times are clamped to 0..1.
    /// NaN is taken as 0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, true, 0.25f)]
    [InlineData(-0.25f, true, 0.75f)]
    [InlineData(1f, true, 1f)]
    [InlineData(1.25f, false, 1f)]
    [InlineData(-3f, false, 0f)]
    [InlineData(float.NaN, true, 0f)]
    public void PlayTakesTimesOutsideTheClipRoundTheLoopOrToItsEnds(float asked, bool loop, float shown)
    {
        var (player, _, _) = Rig(KeyInterpolation.Linear, loop: loop);

        player.Play("Spin", -1, asked);

        Assert.Equal(shown, player.NormalizedTime, 5);
    }

    [Fact]
    public void LayerMinusOneAndLayerZeroPlayTheSameAndNoOtherLayerExists()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        var hash = AnimationPlayer.StringToHash("Spin");

        player.Play(hash, -1, 0.5f);
        player.Sample();
        var viaAnyLayer = arm.LocalPosition;
        player.Play(hash, 0, 0.5f);
        player.Sample();

        Assert.Equal(viaAnyLayer, arm.LocalPosition);
        // Play accepts -1 as well as 0, but the hash query accepts only 0, so -1 throws there.
        Assert.Throws<ArgumentOutOfRangeException>(() => player.Play(hash, 1, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => player.GetCurrentStateShortNameHash(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => player.GetCurrentStateShortNameHash(-1));
    }

    [Fact]
    public void PlayingAnUnknownStateIsAWarningAndChangesNothing()
    {
        var (player, _, _) = Rig(KeyInterpolation.Linear);
        // Sets a time other than the starting 0, so a failed Play that reset the time would be
        // noticed. The unknown hash is reported as a warning and does not throw.
        player.Play("Spin", -1, 0.3f);

        player.Play(12345, -1, 0.9f);

        Assert.True(Sink.Contains(LogLevel.Warning, "Animation state 12345 not found on \"Rig\"."));
        Assert.Equal(AnimationPlayer.StringToHash("Spin"), player.CurrentStateHash);
        Assert.Equal(0.3f, player.NormalizedTime);
    }

    [Fact]
    public void PlaybackModeStopsTimeButNotThePosesAskedFor()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        player.PlaybackMode = true;

        // Speed keeps its default here, so PlaybackMode alone accounts for time staying at 0 over
        // 20 frames. A pose asked for explicitly is still shown by the next frame.
        Host.Run(20);
        Assert.Equal(0f, player.NormalizedTime);

        player.Play("Spin", -1, 0.5f);
        Host.RunFrame();
        AssertClose(Vector3.Lerp(Start, End, 0.5f), arm.LocalPosition);
    }

    [Fact]
    public void APlayerOnAnInactiveObjectWaitsAndThenShowsThePoseAskedFor()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        player.Speed = 0f;
        player.SceneObject.SetActive(false);

        player.Play("Spin", -1, 1f);
        // The request must outlast these frames: the arm stays at Start while the object is
        // inactive, and the first frame after activation applies the pose without another Play.
        Host.Run(3);
        Assert.Equal(Start, arm.LocalPosition);

        player.SceneObject.SetActive(true);
        Host.RunFrame();
        Assert.Equal(End, arm.LocalPosition);
    }

    [Fact]
    public void ADisabledPlayerIsNotAdvanced()
    {
        var (player, _, _) = Rig(KeyInterpolation.Linear);
        player.Enabled = false;

        Host.Run(10);

        Assert.Equal(0f, player.NormalizedTime);
    }

    [Fact]
    public void AColourTrackDrivesTheColourOfItsTarget()
    {
        var (player, _, lamp) = Rig(KeyInterpolation.Linear);

        player.Play("Spin", -1, 0.5f);
        player.Sample();

        // Halfway from white to black each colour channel is 0.5, while alpha stays 1 because both
        // keys are opaque.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), lamp.Color);
    }

    [Fact]
    public void TracksReachChildrenByPathAndLeaveTheRestAlone()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        var hand = arm.GetChild(0);

        player.Play("Spin", -1, 1f);
        player.Sample();

        // The dot product of two unit quaternions is 1 when they are equal, so a threshold just
        // below 1 allows for rounding. The checks after it show that a rotation track leaves the
        // position alone and that the root is not moved.
        Assert.True(Quaternion.Dot(MathUtil.Euler(0, 90, 0), hand.LocalRotation) > 0.99999f);
        Assert.Equal(Vector3.Zero, hand.LocalPosition);
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
    }

    [Fact]
    public void AMissingTargetIsReportedOnceAndTheOtherTracksStillPlay()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        // The track without a target comes first, so the Arm track after it proves that sampling
        // goes on past the gap. Sampling twice while expecting one entry shows that the report is
        // not repeated.
        var clip = new AnimationClip("Broken")
            .Position("Nowhere", (0f, Vector3.Zero), (1f, Vector3.One))
            .Position("Arm", (0f, Vector3.Zero), (1f, Vector3.One));
        player.AddState("Broken", clip);

        player.Play("Broken", -1, 1f);
        player.Sample();
        player.Sample();

        Assert.Equal(Vector3.One, arm.LocalPosition);
        Assert.Single(Sink.Entries, e => e.Message == "Animation \"Broken\" on \"Rig\": no object at \"Nowhere\".");
    }

    [Fact]
    public void ATargetDestroyedAndMadeAgainIsFoundAgain()
    {
        var (player, arm, _) = Rig(KeyInterpolation.Linear);
        // This sample makes the player find the first arm. The later one must then reach the new
        // object of the same name instead of holding on to the destroyed one.
        player.Play("Spin", -1, 0f);
        player.Sample();

        SceneObject.Destroy(arm.SceneObject);
        Host.RunFrame();
        var newArm = new SceneObject("Arm", player.Transform).Transform;
        player.Play("Spin", -1, 1f);
        player.Sample();

        Assert.Equal(End, newArm.LocalPosition);
    }

    [Fact]
    public void ADestroyedPlayerLeavesTheFrameStep()
    {
        var (player, _, _) = Rig(KeyInterpolation.Linear);
        var system = Engine.GetSystem<AnimationSystem>();
        Assert.Contains(player, system.Players);

        SceneObject.Destroy(player.SceneObject);
        // The player is looked for after a frame has run, not straight after Destroy, so the test
        // makes no claim about the moment in between.
        Host.RunFrame();

        Assert.DoesNotContain(player, system.Players);
    }

    [Fact]
    public void ScrubbingAFrozenPlayerAllocatesNothing()
    {
        var (player, _, _) = Rig(KeyInterpolation.Smooth);
        player.Speed = 0f;
        var hash = AnimationPlayer.StringToHash("Spin");
        // One Play and one Advance run before measuring, so the cost of first use, such as finding
        // the targets, stays out of the count. The loop calls Advance directly, which keeps the
        // rest of the frame out of it too.
        player.Play(hash, -1, 0f);
        var system = Engine.GetSystem<AnimationSystem>();
        system.Advance(Engine);

        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                player.Play(hash, -1, i / 1000f);
                system.Advance(Engine);
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TwoStatesWithTheSameNameAreRefused()
    {
        var (player, _, _) = Rig();

        // Rig has already added a state named Spin. The clip's own name differs, so the clash is
        // on the state name.
        Assert.Throws<ArgumentException>(() => player.AddState("Spin", new AnimationClip("Other")));
    }

    /// <summary>
    /// Builds a root with Arm, Arm/Hand and Lamp, matching the paths in the clip, and returns the
    /// player with the parts that tests inspect. Key times are fractions of the clip and not
    /// seconds: with a length of 2, the key at 1 is reached after 2 seconds. The tree must keep
    /// these names, or the tracks find no target.
    /// </summary>
    private (AnimationPlayer Player, Transform Arm, Swatch Lamp) Rig(
        KeyInterpolation interpolation = KeyInterpolation.Smooth, float length = 1f, bool loop = true)
    {
        var root = new SceneObject("Rig");
        var arm = new SceneObject("Arm", root.Transform);
        _ = new SceneObject("Hand", arm.Transform);
        var lamp = new SceneObject("Lamp", root.Transform).AddComponent<Swatch>();
        var clip = new AnimationClip("Spin", length, loop)
            .Position("Arm", interpolation, (0f, Start), (1f, End))
            .Rotation("Arm/Hand", interpolation, (0f, Quaternion.Identity), (1f, MathUtil.Euler(0, 90, 0)))
            .Color("Lamp", interpolation, (0f, Color.White), (1f, Color.Black));
        var player = root.AddComponent<AnimationPlayer>();
        player.AddState("Spin", clip);
        return (player, arm.Transform, lamp);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together, and the message shows
    /// both vectors when it fails.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Asks for a pose every frame from the per-frame step, as the game's scrub loop does.</summary>
    private sealed class PlayEveryFrame : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which uses it without a null check; the
        /// AddComponent callback does so.
        /// </summary>
        public AnimationPlayer? Player { get; set; }

        public float Time { get; set; }

        protected internal override void Update() => Player!.Play("Spin", -1, Time);
    }
}
