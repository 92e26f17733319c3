using System.Globalization;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>The rules that the moment reads on a phone screen of 540×960: every object taking part in it is large
/// enough to see, stands out from the stage and the backdrop it is seen against under every colour theme, and
/// together the level's pieces span as much of the screen as the authored levels' moments do. A piece takes part when
/// it moves or changes colour as the moment comes, unless its file says it is out of sight then; the taking part pieces hung from one piece (or that piece and
/// its own) make one object, judged as a whole, so a knob on a door or a notch on a dial is part of what it sits on.</summary>
internal static class Readability
{
    /// <summary>The least size of an object of the moment: it covers at least as much of the screen as a disc this
    /// many pixels across.</summary>
    public const float Across = 24f;

    /// <summary>The least contrast (of relative luminance) between an object's colours at the moment and the stage
    /// or backdrop beside them.</summary>
    public const float Contrast = 3f;

    /// <summary>The share of an object's outline against the stage and the backdrop that must keep <see cref="Contrast"/>:
    /// a small dark foot or a shadowed hub does not spoil an object that stands out all round.</summary>
    public const float OutlineShare = 0.5f;

    /// <summary>The least share of the screen the moment's objects cover together.</summary>
    public const float Fill = 0.045f;

    /// <summary>Measures the moment of a level whose visible pieces are <paramref name="pieces"/>.</summary>
    public static CheckResult[] Check(LevelFile level, PoseSampler pose, IReadOnlyList<(BuiltPiece Built, MeshRenderer Renderer)> pieces, PortraitView view, IReadOnlyList<MeshRenderer> stage)
    {
        var objects = Objects(level, pose, pieces);
        pose.Show(pose.Moment);
        using var mask = new ScreenMask();
        foreach (var renderer in stage)
        {
            mask.Paint(renderer, view, pieces.Count);
        }

        // Farthest first, so the nearer pieces show where they cover others.
        foreach (var i in Enumerable.Range(0, pieces.Count).OrderByDescending(i => view.Depth(pieces[i].Renderer.Transform.Position)))
        {
            mask.Paint(pieces[i].Renderer, view, i);
        }

        var owner = new int[pieces.Count];
        Array.Fill(owner, -1);
        for (var o = 0; o < objects.Count; o++)
        {
            foreach (var i in objects[o].Pieces)
            {
                owner[i] = o;
            }
        }

        return
        [
            Size(objects, pieces, view),
            Colors(objects, owner, mask, pieces, pieces.Count),
            Filled(mask, pieces.Count, out _),
        ];
    }

    /// <summary>The relative luminance of a colour's red, green and blue, 0 for black to 1 for white.</summary>
    public static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>The contrast ratio of two colours, 1 (the same lightness) to 21 (black on white).</summary>
    public static float Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    // The objects taking part in the moment, each with the indices of its visible pieces.
    private static List<(string Name, List<int> Pieces)> Objects(LevelFile level, PoseSampler pose, IReadOnlyList<(BuiltPiece Built, MeshRenderer Renderer)> pieces)
    {
        var files = level.Pieces.ToDictionary(p => p.Name);
        string Root(PieceFile piece)
        {
            var at = piece;
            while (at.Parent is { } parent && files.TryGetValue(parent, out var up))
            {
                at = up;
            }

            return at.Name;
        }

        // A piece lights up for the moment when its colour there differs from the colour it shows at the pull's
        // edges, at the start or opposite the moment.
        var edges = new[] { pose.Moment - GameCoreBand.Near, pose.Moment + GameCoreBand.Near, 0f, pose.Moment + 0.5f }
            .Select(t => { pose.Show(t); return pieces.Select(p => p.Renderer.Color).ToArray(); }).ToList();
        pose.Show(pose.Moment);
        var taking = new List<int>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var lights = edges.Any(edge => MomentCue.Differs(edge[i], pieces[i].Renderer.Color));
            if ((pieces[i].Built.Moves || lights) && !pieces[i].Built.Piece.HiddenAtMoment)
            {
                taking.Add(i);
            }
        }

        return [.. taking.GroupBy(i => Root(pieces[i].Built.Piece)).Select(g => (g.Key, g.ToList()))];
    }

    // Each object's size is taken from its own outline, as if nothing stood in front of it.
    private static CheckResult Size(List<(string Name, List<int> Pieces)> objects, IReadOnlyList<(BuiltPiece Built, MeshRenderer Renderer)> pieces, PortraitView view)
    {
        if (objects.Count == 0)
        {
            return new CheckResult("size", true, "nothing takes part in the moment");
        }

        using var alone = new ScreenMask();
        var smallest = objects.Select(o =>
        {
            alone.Clear();
            foreach (var i in o.Pieces)
            {
                alone.Paint(pieces[i].Renderer, view, 0);
            }

            return (o.Name, Across: Diameter(alone.Covered()));
        }).MinBy(o => o.Across);
        return smallest.Across >= Across
            ? new CheckResult("size", true, Text($"every object of the moment as large as a disc at least {Across:0} px across; the smallest, {smallest.Name}, {smallest.Across:0} px"))
            : new CheckResult("size", false, Text($"{smallest.Name} shows only as large as a disc {smallest.Across:0} px across at the moment (at least {Across:0})"));
    }

    private static CheckResult Colors(List<(string Name, List<int> Pieces)> objects, int[] owner, ScreenMask mask, IReadOnlyList<(BuiltPiece Built, MeshRenderer Renderer)> pieces, int stageMark)
    {
        // Each object's outline cells that face the stage or the backdrop, with the piece showing there.
        var outlines = objects.Select(_ => new List<(int Piece, bool Stage)>()).ToList();
        for (var x = 0; x < mask.Columns; x++)
        {
            for (var y = 0; y < mask.Rows; y++)
            {
                var mark = mask[x, y];
                if (mark < 0 || mark >= owner.Length || owner[mark] < 0)
                {
                    continue;
                }

                foreach (var (dx, dy) in Neighbours)
                {
                    var beside = mask[x + dx, y + dy];
                    if (beside == ScreenMask.Empty || beside == stageMark)
                    {
                        outlines[owner[mark]].Add((mark, beside == stageMark));
                    }
                }
            }
        }

        var weakest = (Share: float.MaxValue, Name: "nothing", Theme: 0, Ratio: 0f);
        for (var o = 0; o < objects.Count; o++)
        {
            var outline = outlines[o];
            if (outline.Count == 0)
            {
                continue;
            }

            for (var theme = 0; theme < Themes; theme++)
            {
                var (backdrop, top, _) = StageColors.Themes[theme];
                var ratios = outline.Select(c => Ratio(Over(pieces[c.Piece].Renderer.Color, c.Stage ? top : backdrop), c.Stage ? top : backdrop)).ToList();
                var share = ratios.Count(r => r >= Contrast) / (float)ratios.Count;
                if (share < weakest.Share)
                {
                    ratios.Sort();
                    weakest = (share, objects[o].Name, theme, ratios[ratios.Count / 2]);
                }
            }
        }

        if (weakest.Share == float.MaxValue)
        {
            return new CheckResult("contrast", true, "nothing of the moment meets the stage or the backdrop");
        }

        return weakest.Share >= OutlineShare
            ? new CheckResult("contrast", true, Text($"every object of the moment stands out at least {Contrast:0}:1 along at least {OutlineShare:0%} of its outline under every theme; the least, {weakest.Name}, along {weakest.Share:0%} (theme {weakest.Theme + 1})"))
            : new CheckResult("contrast", false, Text($"{weakest.Name} stands out {Contrast:0}:1 from the stage and the backdrop along only {weakest.Share:0%} of its outline under theme {weakest.Theme + 1} (about {weakest.Ratio:0.0}:1; at least {Contrast:0}:1 along {OutlineShare:0%})"));
    }

    // The whole arrangement counts, the pieces that move and those they move against: the share of the screen its
    // outline spans is what the eye takes in of it.
    private static CheckResult Filled(ScreenMask mask, int stageMark, out float share)
    {
        share = mask.SpanShare(m => m != stageMark);
        return share >= Fill
            ? new CheckResult("fill", true, Text($"the moment's pieces span {share:0.0%} of the {LevelInspector.ViewWidth}x{LevelInspector.ViewHeight} screen (at least {Fill:0.0%})"))
            : new CheckResult("fill", false, Text($"the moment's pieces span only {share:0.0%} of the {LevelInspector.ViewWidth}x{LevelInspector.ViewHeight} screen (at least {Fill:0.0%}, as the authored levels do)"));
    }

    // The themes judged: the game's own, which every level is made for.
    private const int Themes = 6;

    private static readonly (int, int)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private static float Diameter(int cells) => 2f * MathF.Sqrt(cells * ScreenMask.CellArea / MathF.PI);

    // A see-through piece shows partly what lies behind it.
    private static Color Over(Color piece, Color behind) => Color.LerpUnclamped(behind, piece with { A = 1f }, Math.Clamp(piece.A, 0f, 1f));

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
