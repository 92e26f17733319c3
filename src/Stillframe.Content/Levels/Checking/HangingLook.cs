using System.Globalization;
using System.Numerics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>The rule that nothing reads as sunk at the start: a piece hanging in the air in front of the stage (not
/// standing on it, nor on anything that does, its lower end beyond the stage's edge on the camera's side) must not
/// end on screen inside the outline of the stage's top, where its lower end looks pushed into the stage.</summary>
internal static class HangingLook
{
    /// <summary>How far, in pixels of the 540×960 screen, a hanging piece's lower end may reach inside the stage's top.</summary>
    public const float Slack = 4f;

    // Pieces this close touch, and a piece this close above the stage's top stands on it.
    private const float Touch = 0.05f;

    // The stage's top is outlined by this many points round its rim.
    private const int RimPoints = 180;

    /// <summary>Checks <paramref name="pieces"/> (the level's visible pieces, with whether each may reach into the
    /// stage) at the start of the loop, seen through <paramref name="view"/>.</summary>
    public static CheckResult Check(PoseSampler pose, IReadOnlyList<(string Name, MeshRenderer Renderer, bool IntoStage)> pieces, PortraitView view)
    {
        pose.Show(0f);
        var hanging = Hanging(pieces);
        var rim = Enumerable.Range(0, RimPoints)
            .Select(i => view.ToScreen(new Vector3(MathF.Cos(i * MathF.Tau / RimPoints), 0f, MathF.Sin(i * MathF.Tau / RimPoints)) * LevelBuilder.StageRadius))
            .ToArray();
        var deepest = (Depth: 0f, Name: string.Empty);
        foreach (var i in hanging)
        {
            var (name, renderer, _) = pieces[i];
            var world = renderer.WorldMatrix;
            var end = renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, world)).MinBy(p => view.ToScreen(p).Y);
            if (!InFrontOfTop(view.Eye, end))
            {
                continue;
            }

            var depth = Inside(view.ToScreen(end), rim);
            deepest = depth > deepest.Depth ? (depth, name) : deepest;
        }

        return deepest.Depth > Slack
            ? new CheckResult("hanging", false, Text($"at the start {deepest.Name} hangs in front of the stage and ends {deepest.Depth:0} px inside its top on screen, as if sunk into it (at most {Slack:0})"))
            : new CheckResult("hanging", true, Text($"at the start no piece hanging in front of the stage ends inside its top on screen ({hanging.Count} hanging)"));
    }

    // The pieces not standing on the stage, nor touching, however indirectly, one that does.
    private static List<int> Hanging(IReadOnlyList<(string Name, MeshRenderer Renderer, bool IntoStage)> pieces)
    {
        var boxes = pieces.Select(p => LevelInspector.WorldBox(p.Renderer)).ToList();
        var standing = new bool[pieces.Count];
        var queue = new Queue<int>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var (low, high) = boxes[i];
            var (x, z) = (Math.Clamp(0f, low.X, high.X), Math.Clamp(0f, low.Z, high.Z));
            var overStage = (x * x) + (z * z) < LevelBuilder.StageRadius * LevelBuilder.StageRadius;
            if (pieces[i].IntoStage || (low.Y <= Touch && overStage) || low.Y <= LevelBuilder.RimBottom)
            {
                standing[i] = true;
                queue.Enqueue(i);
            }
        }

        while (queue.TryDequeue(out var i))
        {
            for (var j = 0; j < pieces.Count; j++)
            {
                if (!standing[j] && LevelInspector.Gap(boxes[i], boxes[j]) <= Touch)
                {
                    standing[j] = true;
                    queue.Enqueue(j);
                }
            }
        }

        return [.. Enumerable.Range(0, pieces.Count).Where(i => !standing[i])];
    }

    // Whether the point lies beyond the stage's edge and the line of sight through it meets the stage's top behind
    // it, so the point is seen over the top though it stands in front of the stage.
    private static bool InFrontOfTop(Vector3 eye, Vector3 point)
    {
        const float edge = LevelBuilder.StageRadius;
        var ray = point - eye;
        if (ray.Y >= 0f || point.Y <= 0f || (point.X * point.X) + (point.Z * point.Z) <= edge * edge)
        {
            return false;
        }

        var hit = eye + (ray * (-eye.Y / ray.Y));
        return (hit.X * hit.X) + (hit.Z * hit.Z) < LevelBuilder.StageRadius * LevelBuilder.StageRadius;
    }

    // How far above the outline's lower edge a point lies, straight up the screen, where the top's front rim would
    // have to be for the piece to stand on it; 0 when the point is not inside the outline.
    private static float Inside(Vector2 point, Vector2[] outline)
    {
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < outline.Length; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Length]);
            if ((a.X <= point.X) != (b.X <= point.X))
            {
                var y = a.Y + ((b.Y - a.Y) * (point.X - a.X) / (b.X - a.X));
                (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            }
        }

        return point.Y > low && point.Y < high ? MathF.Min(point.Y - low, high - point.Y) : 0f;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
