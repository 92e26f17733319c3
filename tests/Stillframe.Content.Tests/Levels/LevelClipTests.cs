/*
 * Builds authored levels from their prefabs and scrubs their clips by hand, without running
 * frames, to judge the motion a player sees. Build gives the level, its player and a list of its
 * transforms; Pose sets the clip to a time, samples it and returns one world point per transform.
 * The tests compare those points between times, pairing them by position in the list, so one list
 * must serve a whole test. Pose also changes the scene itself, which the tests on overlap and
 * colour read straight from the renderers.
 */
using System.Numerics;
using core.level;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Levels;

/// <summary>Every authored level scrubs smoothly all the way round, seam included, and its winning moment is a
/// pose of its own.</summary>
public sealed class LevelClipTests : IDisposable
{
    private const int Samples = 2000;

    // The most a piece may move between two neighbouring samples (1/2000 of the loop).
    private const float LargestStep = 0.08f;

    // The stretch of the loop before the moment in which the tower's pieces come together.
    private const float ApproachShare = 0.12f;

    // How far apart the strongest and weakest of red, green and blue lie: a grey metal against a lit gold.
    private const float DullSaturation = 0.2f;
    /// <summary>
    /// The gap between the limits is deliberate room: the bell must gain more than 0.3 in
    /// saturation to pass both.
    /// </summary>
    private const float BrightSaturation = 0.5f;

    // Faces that rest on each other meet within this depth.
    private const float TouchDepth = 0.03f;

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Hands out indices, so an added level file gets its cases without a change here. Being
    /// static, it cannot use the test's own game context.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, new GameAssets().LevelFiles.Count)];

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    [InlineData(0.123f, true)]
    [InlineData(0.9999f, true)]
    [InlineData(0.0001f, true)]
    public void TheKeyTimesHoldTheGridAndTheMomentOnceInOrder(float moment, bool between)
    {
        // The grid is i / 240 for i from 0 to 240, which makes 241 times. A moment of 0.5 is 120 /
        // 240 and adds none; 0.123 falls between 29 / 240 and 30 / 240 and adds one, giving 242.
        var times = LevelClip.KeyTimes(moment);

        Assert.Equal(between ? 242 : 241, times.Length);
        Assert.Single(times, t => t.Equals(moment));
        // Strictly rising, so two equal times fail as well as two out of order.
        Assert.All(Enumerable.Range(1, times.Length - 1), i => Assert.True(times[i - 1] < times[i], $"{times[i - 1]} before {times[i]}"));
        Assert.All(Enumerable.Range(0, 241), i => Assert.Contains(i / 240f, times));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLoopHasNoJumps(int index)
    {
        var (level, player, pieces) = Build(index);

        var previous = Pose(player, pieces, 0f);
        for (var i = 1; i <= Samples; i++)
        {
            var pose = Pose(player, pieces, i / (float)Samples);
            // The piece that moves furthest decides, so one jumping piece cannot hide among still
            // ones. The last step runs from 0.9995 to 1, the end of the loop.
            var step = pose.Zip(previous, Vector3.Distance).Max();
            Assert.True(step < LargestStep, $"{level.Name} jumps {step:0.000} at {i / (float)Samples:0.0000}");
            previous = pose;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheWinningMomentStandsApartFromTheStart(int index)
    {
        var (level, player, pieces) = Build(index);

        var moved = Pose(player, pieces, 0f).Zip(Pose(player, pieces, level.winTime), Vector3.Distance).Max();

        // Keeps the moment off both ends of the loop, where the start pose lies.
        Assert.InRange(level.winTime, 0.1f, 0.9f);
        Assert.True(moved > 0.5f, $"{level.Name} barely changes between its start and its moment");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AFreshLevelAlreadyStandsInItsStartPose(int index)
    {
        var (level, player, pieces) = Build(index);
        // ToList reads the points now, before Pose first samples the clip. Left lazy, the query
        // would run after the sampling and compare the sampled pose with itself.
        var built = pieces.Select(p => p.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f))).ToList();

        var moved = built.Zip(Pose(player, pieces, 0f), Vector3.Distance).Max();

        Assert.True(moved < 1e-3f, $"{level.Name} jumps {moved:0.000} when its clip is first sampled");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryTrackFindsItsPiece(int index)
    {
        var (_, player, _) = Build(index);

        // Sampling is all that is needed, so no pieces are passed. The log must stay wholly empty,
        // so an entry left by building the level fails the test too.
        Pose(player, [], 0.5f);

        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void TheTowersPiecesKeepApartOnTheirWayIn()
    {
        // Relies on the tower being the first level; the count of its four named pieces below
        // fails if another takes its place or a piece is renamed, where the loops would otherwise
        // check fewer pairs.
        var (level, player, pieces) = Build(0);
        var stack = pieces.Select(p => p.SceneObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .Where(r => r.SceneObject.Name is "Base" or "Drum" or "Block" or "Spire").ToList();
        Assert.Equal(4, stack.Count);

        for (var t = level.winTime; t >= level.winTime - ApproachShare; t -= 0.002f)
        {
            // Called for its effect: the boxes are read from the renderers' world matrices, which
            // must stand at t first.
            Pose(player, pieces, t);
            var boxes = stack.Select(Box).ToList();
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var overlap = Vector3.Min(boxes[i].Max, boxes[j].Max) - Vector3.Max(boxes[i].Min, boxes[j].Min);
                    // The shallowest axis is the depth. Boxes apart on any axis give a negative
                    // value there and pass; boxes sharing 0.02 in height and more on the other
                    // axes give 0.02, which counts as touching.
                    var depth = MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z));
                    Assert.True(depth < TouchDepth, $"{stack[i].SceneObject.Name} and {stack[j].SceneObject.Name} pass through each other at {t:0.000}");
                }
            }
        }
    }

    [Fact]
    public void TheClocksBellStaysDullUntilItsMomentAndLightsUpThere()
    {
        // Found by name among the files but built from the loader's list, so both must keep the
        // same order. A missing name gives -1, which Build cannot index.
        var index = new GameAssets().LevelFiles.Select(l => l.Name).ToList().IndexOf("Clock");
        var (level, player, pieces) = Build(index);
        var bell = pieces.Single(p => p.SceneObject.Name == "Bell").SceneObject.GetComponent<MeshRenderer>()!;

        Pose(player, pieces, 0f);
        // Must be read before the next Pose, which moves the same renderer on to the winning
        // moment.
        var resting = bell.Color;
        Pose(player, pieces, level.winTime);
        var ringing = bell.Color;

        Assert.True(Saturation(resting) < DullSaturation, $"the bell is already coloured ({resting}) before its moment");
        Assert.True(Saturation(ringing) > BrightSaturation, $"the bell does not light up ({ringing}) at its moment");
    }

    /// <summary>
    /// The spread between channels, not a share of the brightest: (0.6, 0.6, 0.65) gives 0.05 and
    /// (1, 0.8, 0.3) gives 0.7.
    /// </summary>
    private static float Saturation(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    private static (Vector3 Min, Vector3 Max) Box(MeshRenderer renderer)
    {
        // Transforms each vertex before taking the extremes, so the box fits the piece as it is
        // turned and sized now. It lies along the world axes, so for a turned piece it can reach
        // beyond the shape.
        var world = renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, renderer.WorldMatrix)).ToList();
        return (world.Aggregate(Vector3.Min), world.Aggregate(Vector3.Max));
    }

    private static (GameLevel Level, AnimationPlayer Player, List<Transform> Pieces) Build(int index)
    {
        var info = new GameAssets().LoaderManager._levels[index];
        var root = info.levelPrefab!.Instantiate();
        var level = root.GetComponent<GameLevel>()!;

        // A copy's pieces are made the first time they are needed.
        root.GetComponent<DeferredParts>()!.Make();
        // Collected after the parts are made, or they would be missing from the list; inactive
        // ones are included, so hidden pieces are followed too.
        var pieces = root.GetComponentsInChildren<Transform>(includeInactive: true);
        return (level, level.animator, pieces);
    }

    // Where every piece's corner of its unit box lands in the world, so turns and sizes count as moves too.
    private static List<Vector3> Pose(AnimationPlayer player, List<Transform> pieces, float time)
    {
        // Restarts the current state at the given time; Sample then applies it at once, with no
        // frame run in between.
        player.Play(player.GetCurrentStateShortNameHash(0), AnimationPlayer.AnyLayer, time);
        player.Sample();
        // Copied into a list so that the points stay those of this time when a later call moves
        // the pieces.
        return pieces.Select(p => p.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f))).ToList();
    }
}
