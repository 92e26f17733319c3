/*
 * Checks ScrollSlider, a bar whose handles form an endless ring: they shift by
 * PlayerData.sliderDelta each frame, and one that leaves an edge reappears a ring length away.
 * Build creates the bar and its slider, Frame feeds a delta and runs the host, and HandleXs reads
 * where the handles ended up. The tests also cover the vibration tick on a wrap, limited by a
 * clock, the bar's colour near a win, and rebuilding the ring when the width changes. Delta, win
 * state, time scale and pulse count are all static, so they are shared with the slider rather than
 * passed to it.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.game;

public sealed class ScrollSliderTests : IDisposable
{
    private const float BarHeight = 80f;

    private static readonly Color Normal = new(0.1f, 0.1f, 0.2f, 0.5f);
    private static readonly Color Match = new(0.2f, 0.9f, 0.7f, 1f);
    private static readonly ObjectTemplate Handle = new("Handle", h => h.AddComponent<UiRect>());

    private readonly GameTestContext _game = new();
    /// <summary>
    /// Not readonly because the timing tests replace it, before calling Build, with a host of
    /// another frame length. At the default 0.03 s, four frames are the fewest that pass the 0.1 s
    /// between ticks.
    /// </summary>
    private HeadlessHost _host;
    private UiRect _bar = null!;
    private ScrollSlider _slider = null!;

    public ScrollSliderTests() => _host = new HeadlessHost(_game.Engine, 0.03f);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Leaves out handles that are destroyed or waiting for it, since these can still be listed as
    /// children after a rebuild. Order is that of the children, not of position, so an index keeps
    /// meaning the same handle after it wraps.
    /// </summary>
    private List<SceneObject> Handles => _bar.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyPending && !o.IsDestroyed).ToList();

    private float[] HandleXs => Handles.Select(h => h.Transform.LocalPosition.X).ToArray();

    /// <summary>
    /// The count is (width + step / 2) / step rounded up, and the first handle is at -(width +
    /// step) / 2. Width 1050 with step 100 gives exactly 11, while 1051 gives 11.01 and so 12.
    /// </summary>
    [Theory]
    [InlineData(1000f, 100f, 11, -550f)]
    [InlineData(1080f, 100f, 12, -590f)]
    [InlineData(1049f, 100f, 11, -574.5f)]
    [InlineData(1050f, 100f, 11, -575f)]
    [InlineData(1051f, 100f, 12, -575.5f)]
    [InlineData(1000f, 250f, 5, -625f)]
    [InlineData(300f, 100f, 4, -200f)]
    [InlineData(40f, 100f, 1, -70f)]
    public void TheRingHasTheFewestHandlesThatCoverTheBarAndHalfAStepLaidOutFromTheLeft(float width, float step, int count, float first)
    {
        Build(width, step);

        Assert.Equal(Enumerable.Range(0, count).Select(i => first + (step * i)), HandleXs);
        Assert.All(Handles, h => Assert.Equal(Quaternion.Identity, h.Transform.LocalRotation));
        Assert.All(Handles, h => Assert.Equal(0f, h.Transform.LocalPosition.Y));
    }

    [Fact]
    public void AHandlePastTheLeftEdgeJumpsTheRingsLengthToTheRight()
    {
        Build(1000f, 100f);
        _host.RunFrame();

        // The first handle goes from -550 to -560, past the edge at -550, and gains the ring
        // length of 11 × 100 to land at 540.
        Frame(delta: -10f);

        Assert.Equal([540f, -460f, -360f, -260f, -160f, -60f, 40f, 140f, 240f, 340f, 440f], HandleXs);
    }

    [Fact]
    public void AHandleOnTheEdgeStaysAndOnePastTheRightEdgeJumpsLeft()
    {
        Build(1000f, 100f);

        // The last handle moves from 450 to exactly 550, the right edge, which does not count as
        // past it. One more unit makes 551, and 551 - 1100 = -549.
        Frame(delta: 100f);
        Assert.Equal(550f, HandleXs[^1]);
        Assert.Equal(0, Vibration.PulseCount);

        Frame(delta: 1f);
        Assert.Equal(-549f, HandleXs[^1]);
        Assert.Equal(-449f, HandleXs[0]);
    }

    [Fact]
    public void TheBoundsFollowTheRectanglesCentreForAnyPivot()
    {
        Build(1000f, 100f, pivot: new Vector2(0f, 0.5f));
        Assert.Equal(Enumerable.Range(0, 11).Select(i => 450f + (100f * i)), HandleXs);
        Assert.All(Handles, h => Assert.Equal(0f, h.Transform.LocalPosition.Y));

        // The first handle moves from 450 to 440, left of where the ring began, and wraps by 1100
        // to 1540.
        Frame(delta: -10f);

        Assert.Equal(1540f, HandleXs[0]);
        Assert.Equal(540f, HandleXs[1]);
    }

    [Fact]
    public void ASliderDeltaOfExactlyZeroMovesNothingButTheTickClockStillRuns()
    {
        Build(1000f, 100f);
        Frame(delta: -100f);
        // Taken as a baseline, so the test does not depend on whether the wrap just made has
        // ticked.
        var ticks = Vibration.PulseCount;
        var before = HandleXs;

        // Four still frames add 0.12 s to the clock, so the next wrap is allowed to tick although
        // nothing moved in between.
        Frame(delta: 0f, frames: 4);
        Assert.Equal(before, HandleXs);
        Assert.Equal(ticks, Vibration.PulseCount);

        Frame(delta: -100f);
        Assert.Equal(ticks + 1, Vibration.PulseCount);
    }

    [Fact]
    public void TheFirstWrapAfterAPauseTicksAtOnceWithOneThirtyMillisecondPulse()
    {
        Build(1000f, 100f);
        Frame(delta: 0f, frames: 4);

        Frame(delta: -100f);

        Assert.Equal((1, 30), (Vibration.PulseCount, Vibration.LastPulseMs));
    }

    [Fact]
    public void TwoWrapsInOneFrameGiveOneTick()
    {
        Build(1000f, 100f);
        Frame(delta: 0f, frames: 4);

        // Handles at -550 and -450 reach -700 and -600 and wrap to 400 and 500; the third stops at
        // -500, inside the edge.
        Frame(delta: -150f);

        Assert.Equal([400f, 500f, -500f], HandleXs[..3]);
        Assert.Equal(1, Vibration.PulseCount);
    }

    /// <summary>
    /// With a delta of one full step a handle wraps in every frame, so only the clock limits the
    /// ticks. At 0.03 s it takes 4 frames to pass 0.1 s, so 40 frames tick in frames 1, 5 and so on
    /// up to 37, 10 in all. At half speed it takes 7 frames: 42 / 7 = 6. At time scale 0 only the
    /// first wrap ticks, because the clock had already run out before time stopped.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1f, 40, 10)]
    [InlineData(0.04f, 1f, 60, 20)]
    [InlineData(0.03f, 0.5f, 42, 6)]
    [InlineData(0.03f, 2f, 30, 15)]
    [InlineData(0.03f, 0f, 30, 1)]
    public void WrapsEveryFrameTickAtMostOncePerTenthOfASecondOfScaledTime(float step, float timeScale, int frames, int ticks)
    {
        _host = new HeadlessHost(_game.Engine, step);
        Build(1000f, 100f);
        Frame(delta: 0f, frames: 10);
        Time.TimeScale = timeScale;

        Frame(delta: -100f, frames: frames);

        Assert.Equal(ticks, Vibration.PulseCount);
    }

    /// <summary>
    /// Frames last 0.025 s. The second wrap comes 2 frames after the tick, at 0.05 s, and is
    /// silent; the third comes 5 frames after it, at 0.125 s, and ticks.
    /// </summary>
    [Fact]
    public void AWrapSoonAfterATickGivesNoneAndOneAfterTheTenthOfASecondGivesOne()
    {
        _host = new HeadlessHost(_game.Engine, 0.025f);
        Build(1000f, 100f);
        Frame(delta: 0f, frames: 5);
        Frame(delta: -100f);
        Assert.Equal(1, Vibration.PulseCount);

        Frame(delta: 0f);
        Frame(delta: -100f);
        Assert.Equal(1, Vibration.PulseCount);

        Frame(delta: 0f, frames: 2);
        Frame(delta: -100f);
        Assert.Equal(2, Vibration.PulseCount);
    }

    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1.7f, 1f)]
    [InlineData(true, -0.3f, 0f)]
    [InlineData(false, 0.8f, 0f)]
    [InlineData(false, 1f, 0f)]
    public void TheBarBlendsFromTheNormalToTheMatchColourNearTheWinningMoment(bool nearWin, float winDistance, float blend)
    {
        var image = Build(1000f, 100f);
        // White is neither end of the blend, so the test fails if the slider does not write the
        // colour itself.
        image.Color = Color.White;
        PlayerData.nearWin = nearWin;
        PlayerData.winDistance = winDistance;

        Frame(delta: 0f);

        // winDistance is held to 0..1 and counts only while nearWin is set. A blend of 0.5 gives a
        // red of 0.1 + 0.1 × 0.5 = 0.15.
        var expected = new Color(
            Normal.R + ((Match.R - Normal.R) * blend),
            Normal.G + ((Match.G - Normal.G) * blend),
            Normal.B + ((Match.B - Normal.B) * blend),
            Normal.A + ((Match.A - Normal.A) * blend));
        Assert.Equal(expected, image.Color);
    }

    /// <summary>
    /// The change is measured against the width the ring was built for, 1000, and half a step is
    /// 50: 1049 and 951 keep the ring, 1051 and 949 replace it.
    /// </summary>
    [Theory]
    [InlineData(1049f, 11, false)]
    [InlineData(951f, 11, false)]
    [InlineData(1051f, 12, true)]
    [InlineData(949f, 10, true)]
    [InlineData(1600f, 17, true)]
    public void AWidthChangeOfMoreThanHalfAStepRebuildsTheRingOnTheNextFrame(float newWidth, int count, bool rebuilt)
    {
        Build(1000f, 100f);
        // Moves the ring off its starting layout, so that positions beginning at the first place
        // again can only come from a rebuild.
        Frame(delta: -30f);
        var before = Handles;

        _bar.SizeDelta = new Vector2(newWidth, BarHeight);
        Frame(delta: 0f);

        Assert.Equal(rebuilt ? count : 11, Handles.Count);
        Assert.Equal(!rebuilt, before.SequenceEqual(Handles));
        if (rebuilt)
        {
            var first = -(newWidth + 100f) / 2f;
            Assert.Equal(Enumerable.Range(0, count).Select(i => first + (100f * i)), HandleXs);
            Assert.All(before, h => Assert.True(h.IsDestroyed));
        }
    }

    [Fact]
    public void AfterARebuildTheRingWrapsByItsNewLength()
    {
        Build(1000f, 100f);
        _bar.SizeDelta = new Vector2(1080f, BarHeight);
        Frame(delta: 0f);

        // The width of 1080 gave 12 handles starting at -590. The first moves to -600, past the
        // edge, and wraps by the new length of 1200 rather than the old 1100.
        Frame(delta: -10f);

        Assert.Equal(-600f + 1200f, HandleXs[0]);
    }

    [Fact]
    public void ActivatingAgainMakesAFreshRingAndClearsTheSliderDelta()
    {
        Build(1000f, 100f);
        Frame(delta: -30f);
        var before = Handles;

        _bar.SceneObject.SetActive(false);
        // A leftover delta set while the bar is inactive must not reach the new ring; if it did,
        // the first handle would be at -538 after the frame instead of -550.
        PlayerData.sliderDelta = 12f;
        _bar.SceneObject.SetActive(true);
        Assert.Equal(0f, PlayerData.sliderDelta);
        _host.RunFrame();

        Assert.Equal(11, Handles.Count);
        Assert.DoesNotContain(Handles, before.Contains);
        Assert.Equal(-550f, HandleXs[0]);
        Assert.All(before, h => Assert.True(h.IsDestroyed));
    }

    /// <summary>
    /// Size and pivot are set before ScrollSlider is added, because the ring is laid out from them
    /// by the time AddComponent returns. Without a pivot argument the rectangle keeps its default.
    /// </summary>
    private Image Build(float width, float step, Vector2? pivot = null)
    {
        var bar = new SceneObject("Slider");
        _bar = bar.AddComponent<UiRect>();
        _bar.SizeDelta = new Vector2(width, BarHeight);
        if (pivot is { } p)
        {
            _bar.Pivot = p;
        }

        var image = bar.AddComponent<Image>();
        _slider = bar.AddComponent<ScrollSlider>(s =>
        {
            s._contentStep = step;
            s._handlePrefab = Handle;
            s._image = image;
            s._normalColor = Normal;
            s._matchColor = Match;
        });
        return image;
    }

    private void Frame(float delta, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Written again before each frame, so every one of the frames moves the ring by the
            // full delta.
            PlayerData.sliderDelta = delta;
            _host.RunFrame();
        }
    }
}
