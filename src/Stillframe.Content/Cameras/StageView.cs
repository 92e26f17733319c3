using System.Numerics;

namespace Stillframe.Content.Cameras;

/// <summary>How the main camera shows a level: its vertical field of view in degrees and its lens shift.</summary>
public readonly record struct StageView(float FieldOfView, Vector2 LensShift)
{
    /// <summary>The view <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static StageView Lerp(StageView from, StageView to, float t) =>
        new(from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * t), Vector2.Lerp(from.LensShift, to.LensShift, t));
}
