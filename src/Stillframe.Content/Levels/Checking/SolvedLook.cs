using System.Globalization;
using System.Numerics;

namespace Stillframe.Content.Levels.Checking;

/// <summary>The rule that a pose which looks solved counts: wherever the pieces stand, on a portrait phone, as they
/// stand at the moment (among themselves and in their place, within what a player cannot tell apart), the scrub
/// lies within the pull, so letting go there wins. Colour does not count: a player who has not seen the moment
/// cannot know the colour it brings. It is fed the loop's poses one by one by the sweep that also looks for decoys,
/// so each pose is shown once for both.</summary>
internal sealed class SolvedLook
{
    // A step or gap of a tenth of a piece between pieces, and a shift of the whole arrangement of a quarter of one
    // (pieces are 60 to 120 px across on this screen), cannot be told from the moment without the two side by side:
    // the first level once read as solved to new players with its tower 9 px off among its pieces and 22 px above
    // its place at the pull's edge.

    /// <summary>How far, in pixels, pieces may stand off their places among themselves and still look as they do at the moment.</summary>
    public const float Arrangement = 10f;

    /// <summary>How far, in pixels, the whole arrangement may stand off its place and still look as it does at the moment.</summary>
    public const float Place = 24f;

    /// <summary>Pixels of drag that turn the loop once on the portrait screen.</summary>
    public const float DragPerLoop = ScrubRate.WidthsPerTurn * LevelInspector.ViewWidth;

    private readonly float _moment;
    private readonly IReadOnlyList<Outline> _pieces;
    private readonly PortraitView _view;
    private readonly Screened _atMoment;
    private readonly Screened _now;
    private (float Drag, float Since, float Arrangement, float Place) _worst;
    private (float Arrangement, float Place) _nearest = (float.MaxValue, float.MaxValue);

    /// <summary>Takes the moment's pose of <paramref name="pieces"/>, seen through <paramref name="view"/>, to judge the others against.</summary>
    public SolvedLook(PoseSampler pose, IReadOnlyList<Outline> pieces, PortraitView view)
    {
        _moment = pose.Moment;
        _pieces = pieces;
        _view = view;
        _atMoment = new Screened(pieces);
        _now = new Screened(pieces);
        pose.Show(pose.Moment);
        _atMoment.Take(pieces, view);
    }

    /// <summary>Judges the pose shown now, that of time <paramref name="t"/>; a time inside the pull is passed over.</summary>
    public void Shown(float t)
    {
        var since = Curves.Since(t, _moment);
        if (MathF.Abs(since) <= GameCoreBand.Near)
        {
            return;
        }

        if (PlainlyApart())
        {
            return;
        }

        _now.Take(_pieces, _view);
        var (arrangement, place) = Apart(_now, _atMoment);
        var drag = (MathF.Abs(since) - GameCoreBand.Near) * DragPerLoop;
        if (arrangement <= Arrangement && place <= Place)
        {
            _worst = drag > _worst.Drag ? (drag, since, arrangement, place) : _worst;
        }
        else if (place < _nearest.Place)
        {
            _nearest = (arrangement, place);
        }
    }

    /// <summary>The verdict over the poses judged.</summary>
    public CheckResult Result() => _worst.Drag > 0f
        ? new CheckResult("solved", false, Text($"looks solved {_worst.Drag:0} px of drag beyond the pull (at {_moment + _worst.Since:0.###}: {_worst.Arrangement:0.#} px off among themselves, {_worst.Place:0.#} px off in place)"))
        : new CheckResult("solved", true, Text($"outside the pull the pieces stand at least {_nearest.Place:0.#} px off their moment places ({_nearest.Arrangement:0.#} px among themselves)"));

    // How far the pose stands off the moment's: the farthest any point is from its place, and the farthest once the
    // arrangement as a whole is brought back over its place (by the middle of the points' shifts).
    private static (float Arrangement, float Place) Apart(Screened pose, Screened moment)
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var place = 0f;
        for (var k = 0; k < pose.Count; k++)
        {
            var shift = pose.Points[k] - moment.Points[k];
            (low, high) = (Vector2.Min(low, shift), Vector2.Max(high, shift));
            place = MathF.Max(place, shift.Length());
        }

        var middle = (low + high) / 2f;
        var arrangement = 0f;
        for (var k = 0; k < pose.Count; k++)
        {
            arrangement = MathF.Max(arrangement, (pose.Points[k] - moment.Points[k] - middle).Length());
        }

        return (arrangement, place);
    }

    // True when some point of the pose shown now already stands farther off its moment place than a solved look
    // allows and than the nearest pose so far: such a pose cannot change the verdict, whatever the other points do.
    // The pieces are taken one by one, so a pose far from the moment is passed over after its first moving piece.
    private bool PlainlyApart()
    {
        var bar = MathF.Max(Place, _nearest.Place);
        var farthest = 0f;
        for (var p = 0; p < _pieces.Count; p++)
        {
            var now = _now.Refresh(p, _pieces[p], _view);
            var then = _atMoment.Kept(p);
            if (now.Length != then.Length)
            {
                return false;
            }

            for (var k = 0; k < now.Length; k++)
            {
                farthest = MathF.Max(farthest, (now[k] - then[k]).Length());
            }

            if (farthest > bar)
            {
                return true;
            }
        }

        return false;
    }

    // Every piece's outline on the screen at one time, all points in one buffer that is filled again for each time.
    // A piece whose transform has not moved since it was last taken (nothing above it moved either) keeps its
    // points, so pieces that stand still cost nothing after the first time.
    private sealed class Screened(IReadOnlyList<Outline> pieces)
    {
        private readonly Vector3[] _world = new Vector3[Outline.MostPoints];
        private readonly Vector2[] _kept = new Vector2[pieces.Count * Outline.MostPoints];
        private readonly int[] _keptCount = new int[pieces.Count];
        private readonly int[] _keptVersion = [.. Enumerable.Repeat(-1, pieces.Count)];

        public Vector2[] Points { get; } = new Vector2[pieces.Count * Outline.MostPoints];

        public int Count { get; private set; }

        public void Take(IReadOnlyList<Outline> outlines, PortraitView view)
        {
            Count = 0;
            for (var p = 0; p < outlines.Count; p++)
            {
                var kept = Refresh(p, outlines[p], view);
                kept.CopyTo(Points.AsSpan(Count));
                Count += kept.Length;
            }
        }

        // Piece p's points as it stands now.
        public ReadOnlySpan<Vector2> Refresh(int p, Outline piece, PortraitView view)
        {
            var kept = _kept.AsSpan(p * Outline.MostPoints, Outline.MostPoints);
            if (piece.Version != _keptVersion[p])
            {
                var n = piece.Fill(view.Rotation, _world);
                for (var i = 0; i < n; i++)
                {
                    kept[i] = view.ToScreen(_world[i]);
                }

                (_keptCount[p], _keptVersion[p]) = (n, piece.Version);
            }

            return kept[.._keptCount[p]];
        }

        // Piece p's points as they were last taken.
        public ReadOnlySpan<Vector2> Kept(int p) => _kept.AsSpan(p * Outline.MostPoints, _keptCount[p]);
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
