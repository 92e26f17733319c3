/*
 * Checks the keyframe tracks by themselves, without a player or a frame loop: a track is built
 * from keys and asked for its value with Evaluate. The tests cover how keys are joined, ordered
 * and refused, what rotation and colour tracks add to that, and how AnimationClip chains tracks
 * together. Key times are fractions of the clip from 0 to 1, whatever its length in seconds.
 */
using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Tests.Animation;

public sealed class AnimationTrackTests
{
    /// <summary>
    /// The keys are unevenly spaced and change direction, so smooth and linear interpolation part
    /// clearly between them. The tuples name no interpolation and so get the default, which is
    /// Smooth.
    /// </summary>
    private static readonly Keyframe<Vector3>[] Wave =
    [
        (0f, new Vector3(0, 0, 0)),
        (0.3f, new Vector3(2, 1, 0)),
        (0.7f, new Vector3(-1, 3, 1)),
        (1f, new Vector3(3, 0, 2)),
    ];

    [Theory]
    [InlineData(KeyInterpolation.Smooth)]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Step)]
    public void EveryKindOfKeyIsMetExactlyAtItsTime(KeyInterpolation interpolation)
    {
        // The with expression changes copies, so the shared Wave keeps its own interpolation for
        // the other tests.
        var track = new VectorTrack("", AnimatedProperty.LocalPosition, [.. Wave.Select(k => k with { Interpolation = interpolation })]);

        foreach (var key in Wave)
        {
            Assert.Equal(key.Value, track.Evaluate(key.Time));
        }
    }

    /// <summary>
    /// Compares the slope just before and just after each inner key. Straight lines would turn at
    /// 0.3 from about (6.7, 3.3, 0) to (-7.5, 5, 2.5), a jump of over 14, so the limit of 0.5 tells
    /// a smooth join from a corner.
    /// </summary>
    [Fact]
    public void SmoothKeysPassThroughTheKeysWithoutACorner()
    {
        var track = new VectorTrack("", AnimatedProperty.LocalPosition, Wave);
        const float h = 1e-3f;

        foreach (var t in new[] { 0.3f, 0.7f })
        {
            var left = (track.Evaluate(t) - track.Evaluate(t - h)) / h;
            var right = (track.Evaluate(t + h) - track.Evaluate(t)) / h;
            Assert.True(Vector3.Distance(left, right) < 0.5f, $"slope jumps at {t}: {left} then {right}");
        }
    }

    [Fact]
    public void SmoothKeysCurveWhereLinearKeysGoStraight()
    {
        var smooth = new VectorTrack("", AnimatedProperty.LocalPosition, Wave);
        var linear = new VectorTrack("", AnimatedProperty.LocalPosition, [.. Wave.Select(k => k with { Interpolation = KeyInterpolation.Linear })]);

        // 0.5 is midway between the keys at 0.3 and 0.7, so the straight line gives the mean of
        // (2, 1, 0) and (-1, 3, 1).
        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), linear.Evaluate(0.5f));
        Assert.True(Vector3.Distance(linear.Evaluate(0.5f), smooth.Evaluate(0.5f)) > 0.1f);
    }

    [Fact]
    public void AStepKeyHoldsUntilTheNextKeyAndEachKeyDecidesItsOwnStretch()
    {
        // A key's interpolation governs the stretch that follows it: the first holds 1 up to 0.5,
        // the second runs straight from 3 to 5 and gives 4 at 0.75.
        var track = new VectorTrack(
            "",
            AnimatedProperty.LocalScale,
            new Keyframe<Vector3>(0f, Vector3.One, KeyInterpolation.Step),
            new Keyframe<Vector3>(0.5f, new Vector3(3), KeyInterpolation.Linear),
            new Keyframe<Vector3>(1f, new Vector3(5)));

        Assert.Equal(Vector3.One, track.Evaluate(0.49f));
        Assert.Equal(new Vector3(3), track.Evaluate(0.5f));
        Assert.Equal(new Vector3(4), track.Evaluate(0.75f));
    }

    [Fact]
    public void KeysAtTheSameTimeMakeAJumpToTheLaterKey()
    {
        var track = new VectorTrack(
            "",
            AnimatedProperty.LocalPosition,
            (0f, Vector3.Zero),
            (0.5f, Vector3.Zero),
            (0.5f, new Vector3(10)),
            (1f, new Vector3(10)));

        Assert.True(track.Evaluate(0.499f).X < 0.5f);
        // At the shared time the key given last wins; just before it the value is still near the
        // first key's.
        Assert.Equal(new Vector3(10), track.Evaluate(0.5f));
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedByTime()
    {
        var track = new VectorTrack("", AnimatedProperty.LocalPosition, (1f, Vector3.One), (0f, Vector3.Zero));

        Assert.Equal(Vector3.Zero, track.Evaluate(0f));
        Assert.Equal(Vector3.One, track.Evaluate(1f));
    }

    /// <summary>
    /// NaN needs a row of its own because it compares false with both limits, so a plain test for
    /// too small or too large would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(2f)]
    [InlineData(float.NaN)]
    public void KeyTimesOutsideTheClipAreRefused(float time)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new VectorTrack("", AnimatedProperty.LocalPosition, (time, Vector3.One)));
    }

    [Fact]
    public void ATrackNeedsKeysAndAVectorTrackAVectorProperty()
    {
        Assert.Throws<ArgumentException>(() => new ColorTrack("Lamp"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new VectorTrack("", AnimatedProperty.Color, (0f, Vector3.One)));
    }

    /// <summary>
    /// The key sits at 0.4, so the rows ask before and after it; with no second key to blend
    /// towards, its value holds.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ASingleKeyHoldsEverywhere(float t)
    {
        var track = new ColorTrack("", (0.4f, Color.Blue));

        Assert.Equal(Color.Blue, track.Evaluate(t));
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Smooth)]
    public void ARotationHalfwayIsHalfTheTurnEvenFromANegatedKey(KeyInterpolation interpolation)
    {
        var quarter = MathUtil.Euler(0, 90, 0);
        // A negated quaternion is the same turn but lies on the far side: blending to it directly
        // would go the long way and give -135 degrees halfway, not 45.
        var track = new RotationTrack("", (0f, Quaternion.Identity, interpolation), (1f, -quarter, interpolation));

        var half = track.Evaluate(0.5f);

        // The absolute value accepts either sign of the result, as both stand for the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(half, MathUtil.Euler(0, 45, 0))) > 0.9999f, $"got {half}");
        Assert.Equal(1f, half.Length(), 5);
    }

    [Fact]
    public void ColoursStayWithinRangeWhereASmoothCurveOvershoots()
    {
        var colour = new ColorTrack("", (0f, Color.Black), (0.5f, Color.White), (1f, Color.White));
        var vector = new VectorTrack("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.5f, Vector3.One), (1f, Vector3.One));

        // Shows that these keys do push a smooth curve past 1. The colour track has the same key
        // times and so stays in range only because it limits its result.
        Assert.True(vector.Evaluate(0.6f).X > 1f);
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var c = colour.Evaluate(t);
            Assert.InRange(c.R, 0f, 1f);
            Assert.InRange(c.A, 0f, 1f);
        }
    }

    [Fact]
    public void AClipIsBuiltAsAChainOfTracks()
    {
        // Each call returns the clip, and the tracks keep the order in which they were added. The
        // keys still end at 1 although the clip lasts 4 seconds.
        var clip = new AnimationClip("Spin", length: 4f)
            .Position("Arm", (0f, Vector3.Zero), (1f, Vector3.One))
            .Rotation("Arm", (0f, Quaternion.Identity), (1f, MathUtil.Euler(0, 180, 0)))
            .Scale("Arm/Hand", KeyInterpolation.Step, (0f, Vector3.One))
            .Color("Lamp", (0f, Color.White), (1f, Color.Black));

        Assert.Equal(4f, clip.Length);
        Assert.True(clip.Loop);
        Assert.Equal(
            [AnimatedProperty.LocalPosition, AnimatedProperty.LocalRotation, AnimatedProperty.LocalScale, AnimatedProperty.Color],
            clip.Tracks.Select(t => t.Property));
        Assert.Equal("Arm/Hand", clip.Tracks[2].Path);
    }

    /// <summary>
    /// Playback counts time as a fraction of the length, which has no meaning for a zero, negative
    /// or infinite one, so the constructor refuses them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void AClipLastsAPositiveTime(float length)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", length));
    }
}
