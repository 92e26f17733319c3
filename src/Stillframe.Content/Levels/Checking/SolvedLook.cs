using System.Globalization;
using System.Numerics;

namespace Stillframe.Content.Levels.Checking;

/// <summary>The rule that a pose which looks solved counts: wherever the pieces stand, on a portrait phone, as they
/// stand at the moment (among themselves and in their place, within what a player cannot tell apart), the scrub
/// lies within the pull, so letting go there wins. Colour does not count: a player who has not seen the moment
/// cannot know the colour it brings.</summary>
internal static class SolvedLook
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

    private const int Samples = 2000;

    /// <summary>Checks the poses outside the pull against the moment's, seen through <paramref name="view"/>.</summary>
    public static CheckResult Check(PoseSampler pose, IReadOnlyList<Outline> pieces, PortraitView view)
    {
        var worst = (Drag: 0f, Since: 0f, Arrangement: 0f, Place: 0f);
        var nearest = (Arrangement: float.MaxValue, Place: float.MaxValue);
        foreach (var (since, arrangement, place) in Profile(pose, pieces, view))
        {
            var drag = (MathF.Abs(since) - GameCoreBand.Near) * DragPerLoop;
            if (arrangement <= Arrangement && place <= Place)
            {
                worst = drag > worst.Drag ? (drag, since, arrangement, place) : worst;
            }
            else if (place < nearest.Place)
            {
                nearest = (arrangement, place);
            }
        }

        return worst.Drag > 0f
            ? new CheckResult("solved", false, Text($"looks solved {worst.Drag:0} px of drag beyond the pull (at {pose.Moment + worst.Since:0.###}: {worst.Arrangement:0.#} px off among themselves, {worst.Place:0.#} px off in place)"))
            : new CheckResult("solved", true, Text($"outside the pull the pieces stand at least {nearest.Place:0.#} px off their moment places ({nearest.Arrangement:0.#} px among themselves)"));
    }

    // How the pose at each sample outside the pull differs from the moment's, in pixels.
    private static IEnumerable<(float Since, float Arrangement, float Place)> Profile(PoseSampler pose, IReadOnlyList<Outline> pieces, PortraitView view)
    {
        var moment = new Screened(pieces.Count);
        moment.Take(pose, pose.Moment, pieces, view);
        var now = new Screened(pieces.Count);
        for (var i = 0; i < Samples; i++)
        {
            var t = i / (float)Samples;
            var since = Curves.Since(t, pose.Moment);
            if (MathF.Abs(since) <= GameCoreBand.Near)
            {
                continue;
            }

            now.Take(pose, t, pieces, view);
            var (arrangement, place) = Apart(now, moment);
            yield return (since, arrangement, place);
        }
    }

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

    // Every piece's outline on the screen at one time, all points in one buffer that is filled again for each time.
    private sealed class Screened(int pieces)
    {
        private readonly Vector3[] _world = new Vector3[Outline.MostPoints];

        public Vector2[] Points { get; } = new Vector2[pieces * Outline.MostPoints];

        public int Count { get; private set; }

        public void Take(PoseSampler pose, float t, IReadOnlyList<Outline> pieces, PortraitView view)
        {
            pose.Show(t);
            Count = 0;
            foreach (var piece in pieces)
            {
                var n = piece.Fill(view.Rotation, _world);
                for (var i = 0; i < n; i++)
                {
                    Points[Count++] = view.ToScreen(_world[i]);
                }
            }
        }
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
