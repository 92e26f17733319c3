using System.Globalization;
using System.Numerics;
using core.level;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>The rules a level must keep to be fair, checked on the level as the game builds it: the moment stands
/// clear of the seam, every piece is in view at the moment on a portrait phone, no two pieces clash there, no other
/// time of the loop looks as close to the winning pose as the snap band does, no pose outside the pull looks solved,
/// and no piece sinks into the stage. It also measures what makes the level harder.</summary>
public static class LevelInspector
{
    /// <summary>The least distance of the moment from 0 and from 1.</summary>
    public const float SeamMargin = 0.05f;

    /// <summary>The portrait screen the framing is checked on.</summary>
    public const int ViewWidth = 540;

    /// <summary>The portrait screen's height.</summary>
    public const int ViewHeight = 960;

    /// <summary>The play loop's field of view on that screen.</summary>
    public const float FieldOfView = 50f;

    /// <summary>The times of the loop the decoy and solved rules sample, evenly spread from 0.</summary>
    internal const int Samples = 2000;
    private const float SpeedStep = 0.01f;

    // How much farther off the scene must look between a dip and the moment for the dip to count as a look-alike.
    private const float DipRise = 1.05f;
    private const float DipFloor = 1e-3f;

    /// <summary>The rules that the moment reads at a glance on a phone: objects large enough, colours that stand out,
    /// an arrangement that fills the screen, and nothing hanging in front of the stage that looks sunk into it.</summary>
    public static readonly IReadOnlyList<string> ReadabilityRules = ["size", "contrast", "fill", "hanging"];

    /// <summary>Checks <paramref name="level"/>; the results come in the order of the rules above, then the
    /// <see cref="ReadabilityRules"/>.</summary>
    public static (IReadOnlyList<CheckResult> Results, LevelFigures Figures) Inspect(LevelFile level) => Inspect(level, readability: true);

    /// <summary>Checks <paramref name="level"/>, with the <see cref="ReadabilityRules"/> only when <paramref name="readability"/> is set.</summary>
    public static (IReadOnlyList<CheckResult> Results, LevelFigures Figures) Inspect(LevelFile level, bool readability) =>
        Inspect(level, readability, sight: true);

    /// <summary>Checks <paramref name="level"/>, with the sight rule only when <paramref name="sight"/> is set: those
    /// rules judge the moment and the start alone, so a level retimed between them need not be judged by them again.</summary>
    internal static (IReadOnlyList<CheckResult> Results, LevelFigures Figures) Inspect(LevelFile level, bool readability, bool sight)
    {
        var (results, figures) = Inspect(level, readability, sight, stopAtFault: false)!.Value;
        return (results, figures!);
    }

    /// <summary>Checks <paramref name="level"/> as <see cref="Inspect(LevelFile, bool, bool)"/> does, except that with
    /// <paramref name="stopAtFault"/> it stops once the moment, framing, overlap or stage rule fails, faults no other
    /// timing of the near misses mends: the results then end with that rule's, and there are no figures. When
    /// <paramref name="refuse"/> finds the level as built (under the root it is given) unfit, nothing is judged and
    /// the answer is null.</summary>
    internal static (IReadOnlyList<CheckResult> Results, LevelFigures? Figures)? Inspect(LevelFile level, bool readability, bool sight, bool stopAtFault,
        Func<SceneObject, bool>? refuse = null) =>
        Judge<(IReadOnlyList<CheckResult>, LevelFigures?)?>(level, scene =>
        {
            if (refuse?.Invoke(scene.Root) == true)
            {
                return null;
            }

            var (pose, pieces, view) = (scene.Pose, scene.Pieces, scene.View);
            CheckResult[] plain = [Moment(level.Moment), Framing(view, pieces, pose), Overlaps(level, pieces, pose)];
            if (stopAtFault && plain.Any(r => !r.Passed))
            {
                return ((IReadOnlyList<CheckResult>)plain, (LevelFigures?)null);
            }

            // Every rule sees the same pose at a given time whatever was shown before, so the cheaper stage rule may
            // come before the decoy and solved rules it is reported after.
            var stage = level.Stage
                ? StageContact.Check(pose, pieces.Select(p => (p.Name, p.Renderer, p.Built.Piece.IntoStage)).ToList())
                : new CheckResult("stage", true, "the level stands on no stage");
            if (stopAtFault && !stage.Passed)
            {
                return ((IReadOnlyList<CheckResult>)[.. plain, stage], null);
            }

            var outlines = pieces.Select(p => (p.Renderer, Outline: new Outline(p.Renderer, p.Built.Piece.Shape))).ToList();
            var solved = new SolvedLook(pose, outlines.Select(o => o.Outline).ToList(), view);
            CheckResult[] results =
            [
                .. plain,
                Decoys(pose, solved, out var decoy, out var misses),
                solved.Result(),
                stage,
                .. sight ? Seen(scene) : [],
                .. readability ? Readable(scene) : [],
            ];

            var figures = new LevelFigures(
                level.Pieces.Count(p => p.Motion.Any(m => MotionRules.ChannelOf(m) != Channel.Color)),
                (pose.Distance(level.Moment - SpeedStep) + pose.Distance(level.Moment + SpeedStep)) / 2f,
                decoy,
                MathF.Min(level.Moment, 1f - level.Moment),
                MomentCue.Area(pose, outlines, view),
                misses);
            return ((IReadOnlyList<CheckResult>)results, figures);
        });

    /// <summary>Checks <paramref name="level"/> by the sight rule and the <see cref="ReadabilityRules"/> alone, which
    /// judge only the moment and the start, giving the same verdicts as <see cref="Inspect(LevelFile)"/> gives for them.</summary>
    internal static IReadOnlyList<CheckResult> InspectMomentAndStart(LevelFile level) => Judge(level, scene => (IReadOnlyList<CheckResult>)[.. Seen(scene), .. Readable(scene)]);

    // Builds the level as the game does, lets judge look at it, and takes it down again.
    private static T Judge<T>(LevelFile level, Func<Scene, T> judge)
    {
        var root = new SceneObject("Level Check");
        try
        {
            var info = new LevelInfoSO { AssetName = level.Name, _idLevel = 0 };
            var built = LevelFileBuilder.Build(new LevelBuilder(root, info, 0), level);
            var game = root.GetComponent<GameLevel>()!;
            var pieces = built.Where(p => p.Piece.Shape != PieceShape.Pivot)
                .Select(p => new Shown(p, p.Transform.SceneObject.GetComponent<MeshRenderer>()!)).ToList();
            var pose = new PoseSampler(game.animator, pieces.Where(p => p.Built.Moves).Select(p => p.Renderer).ToList(), level.Moment);
            return judge(new Scene(level, root, pose, pieces, new PortraitView(game.cameraPosition)));
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }

    private static CheckResult[] Seen(Scene scene) =>
        [SightRule.Check(scene.Level, scene.Pose, scene.View, scene.Pieces.Select(p => (p.Name, p.Renderer, p.Built.Piece, p.TakesPart)).ToList())];

    private static CheckResult[] Readable(Scene scene)
    {
        var (level, root, pose, pieces, view) = scene;
        var stage = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name is LevelBuilder.StageName or LevelBuilder.StageEdgeName).ToList();
        return
        [
            .. Readability.Check(level, pose, pieces.Select(p => (p.Built, p.Renderer)).ToList(), view, stage),
            level.Stage
                ? HangingLook.Check(pose, pieces.Select(p => (p.Name, p.Renderer, p.Built.Piece.IntoStage)).ToList(), view)
                : new CheckResult("hanging", true, "the level stands on no stage"),
        ];
    }

    private static CheckResult Moment(float moment)
    {
        var margin = MathF.Min(moment, 1f - moment);
        return new CheckResult("moment", margin >= SeamMargin, Text($"at {moment:0.###}, {margin:0.###} from the seam (at least {SeamMargin})"));
    }

    private static CheckResult Framing(PortraitView view, List<Shown> pieces, PoseSampler pose)
    {
        pose.Show(pose.Moment);
        var margin = float.MaxValue;
        var worst = string.Empty;
        foreach (var piece in pieces)
        {
            var matrix = piece.Renderer.WorldMatrix;
            foreach (var vertex in piece.Renderer.Mesh!.Vertices)
            {
                var at = view.ToScreen(Vector3.Transform(vertex, matrix));
                var inside = MathF.Min(MathF.Min(at.X, ViewWidth - at.X), MathF.Min(at.Y, ViewHeight - at.Y));
                if (inside < margin)
                {
                    margin = inside;
                    worst = piece.Name;
                }
            }
        }

        return margin >= 0f
            ? new CheckResult("framing", true, Text($"every piece in view at {ViewWidth}x{ViewHeight}, {margin:0} px to spare ({worst} nearest the edge)"))
            : new CheckResult("framing", false, Text($"{worst} leaves the view by {-margin:0} px at {ViewWidth}x{ViewHeight}"));
    }

    private static CheckResult Overlaps(LevelFile level, List<Shown> pieces, PoseSampler pose)
    {
        pose.Show(pose.Moment);
        var boxes = pieces.Select(p => (Piece: p, Box: WorldBox(p.Renderer))).ToList();
        var deepest = (Depth: 0f, Allowed: level.Allowance, Pair: "no two pieces meet");
        var clash = (Depth: 0f, Allowed: 0f, Pair: string.Empty);
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if ((!a.Piece.Built.Moves && !b.Piece.Built.Moves) || a.Piece.IsRigidWith(b.Piece))
                {
                    continue;
                }

                var depth = Depth(a.Box, b.Box);
                var allowed = MathF.Max(level.Allowance, MathF.Max(a.Piece.Built.Piece.Allowance ?? 0f, b.Piece.Built.Piece.Allowance ?? 0f));
                var pair = $"{a.Piece.Name} and {b.Piece.Name}";
                if (depth > allowed && depth - allowed > clash.Depth - clash.Allowed)
                {
                    clash = (depth, allowed, pair);
                }

                if (depth > deepest.Depth)
                {
                    deepest = (depth, allowed, pair);
                }
            }
        }

        return clash.Pair.Length > 0
            ? new CheckResult("overlap", false, Text($"{clash.Pair} overlap by {clash.Depth:0.###} at the moment (allowed {clash.Allowed:0.###})"))
            : new CheckResult("overlap", true, Text($"deepest {deepest.Depth:0.###}: {deepest.Pair} (allowed {deepest.Allowed:0.###})"));
    }

    // Looks for decoys over the loop's sampled times, showing each pose once for the solved rule too.
    private static CheckResult Decoys(PoseSampler pose, SolvedLook solved, out float decoy, out float misses)
    {
        var band = MathF.Min(pose.Distance(pose.Moment - GameCoreBand.Snap), pose.Distance(pose.Moment + GameCoreBand.Snap));
        var edge = (pose.Distance(pose.Moment - GameCoreBand.Near) + pose.Distance(pose.Moment + GameCoreBand.Near)) / 2f;
        var distances = new float[Samples];
        for (var i = 0; i < Samples; i++)
        {
            var t = i / (float)Samples;
            distances[i] = pose.Distance(t);
            solved.Shown(t);
        }

        bool Outside(int i) => MathF.Abs(Curves.Since(i / (float)Samples, pose.Moment)) > GameCoreBand.Near;
        var closest = (Distance: float.MaxValue, Time: 0f);
        var lookAlike = (Distance: float.MaxValue, Time: 0.5f);
        var near = new List<int>();
        for (var i = 0; i < Samples; i++)
        {
            if (!Outside(i))
            {
                continue;
            }

            var d = distances[i];
            closest = d < closest.Distance ? (d, i / (float)Samples) : closest;

            // A look-alike is a dip of its own: closer than both neighbours, and the scene looks farther off on the
            // way from it to the moment, so it is no mere flat stretch of the approach.
            var (before, after) = ((i + Samples - 1) % Samples, (i + 1) % Samples);
            if (d <= distances[before] && d <= distances[after] && RisesBetween(distances, i, pose.Moment, d))
            {
                if (d <= LevelFigures.NearMiss * edge)
                {
                    near.Add(i);
                }

                lookAlike = d < lookAlike.Distance ? (d, i / (float)Samples) : lookAlike;
            }
        }

        misses = edge > 0f ? NearMisses(distances, near, pose.Moment, edge) : 0f;
        var found = lookAlike.Distance < float.MaxValue;
        var dip = found ? lookAlike.Distance : pose.Distance(pose.Moment + 0.5f);
        decoy = edge > 0f ? dip / edge : 0f;
        var where = found ? Text($"closest look-alike at {lookAlike.Time:0.###}") : "no look-alike, opposite the moment";
        return closest.Distance > band
            ? new CheckResult("decoy", true, Text($"{where}, {decoy:0.00}x as far from the winning pose as the pull's edge; nothing outside the pull within the snap band ({band:0.###})"))
            : new CheckResult("decoy", false, Text($"at {closest.Time:0.###} the scene is within the snap band of the winning pose ({closest.Distance:0.###} <= {band:0.###})"));
    }

    // The near misses, each weighed by how near it comes: 1 at the pull's edge's distance, nothing from
    // NearMiss times it. Dips with no rise between them are one near miss, weighed by its nearest point: a hold on a
    // near miss can wobble by a rounding.
    private static float NearMisses(float[] distances, List<int> dips, float moment, float edge)
    {
        var from = (int)MathF.Round((moment + GameCoreBand.Near) * distances.Length);
        var order = dips.OrderBy(i => ((i - from) % distances.Length + distances.Length) % distances.Length).ToList();
        var weight = 0f;
        var nearest = float.MaxValue;
        for (var k = 0; k < order.Count; k++)
        {
            nearest = MathF.Min(nearest, distances[order[k]]);
            var last = k == order.Count - 1;
            if (last || RisesAcross(distances, order[k], order[k + 1]))
            {
                weight += Math.Clamp((LevelFigures.NearMiss - (nearest / edge)) / (LevelFigures.NearMiss - 1f), 0f, 1f);
                nearest = float.MaxValue;
            }
        }

        return weight;
    }

    private static bool RisesAcross(float[] distances, int a, int b)
    {
        var rise = (MathF.Max(distances[a], distances[b]) * DipRise) + DipFloor;
        for (var i = a; i != b; i = (i + 1) % distances.Length)
        {
            if (distances[i] > rise)
            {
                return true;
            }
        }

        return false;
    }

    private static bool RisesBetween(float[] distances, int from, float moment, float d)
    {
        var step = Curves.Since(from / (float)distances.Length, moment) > 0f ? -1 : 1;
        for (var i = from; MathF.Abs(Curves.Since(i / (float)distances.Length, moment)) > GameCoreBand.Near; i = (i + step + distances.Length) % distances.Length)
        {
            if (distances[i] > (d * DipRise) + DipFloor)
            {
                return true;
            }
        }

        return false;
    }

    internal static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer renderer)
    {
        var matrix = renderer.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in renderer.Mesh!.Vertices)
        {
            var world = Vector3.Transform(vertex, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }

    // How far apart two boxes stand along the axis that parts them most, 0 when they touch or overlap.
    internal static float Gap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
    {
        var apart = Vector3.Max(a.Min - b.Max, b.Min - a.Max);
        return MathF.Max(0f, MathF.Max(apart.X, MathF.Max(apart.Y, apart.Z)));
    }

    // How deep two boxes reach into each other: the least overlap over the three axes, 0 when they are apart.
    private static float Depth((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
    {
        var overlap = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
        return MathF.Max(0f, MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z)));
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed record Scene(LevelFile Level, SceneObject Root, PoseSampler Pose, List<Shown> Pieces, PortraitView View);

    private sealed record Shown(BuiltPiece Built, MeshRenderer Renderer)
    {
        public string Name => Built.Transform.Name;

        // Moving, or lighting up: either way the moment is about it.
        public bool TakesPart => Built.Moves || Built.Piece.Motion.Any(m => MotionRules.ChannelOf(m) == Channel.Color);

        // Parts of one object: hung from the same parent and not moving of their own accord, they never shift
        // against each other, however they touch.
        public bool IsRigidWith(Shown other) =>
            Built.Piece.Parent is { } parent && parent == other.Built.Piece.Parent && !MovesAlone(Built.Piece) && !MovesAlone(other.Built.Piece);

        private static bool MovesAlone(PieceFile piece) => piece.Motion.Any(m => MotionRules.ChannelOf(m) != Channel.Color);
    }
}
