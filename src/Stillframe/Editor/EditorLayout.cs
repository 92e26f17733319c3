using Stillframe.Platform.UI;

namespace Stillframe.Editor;

/// <summary>Where the editor's panels stand in a window of a given size (pixels, origin top left): pieces on the
/// left, the checker and the commands on the right, the timeline under the stage.</summary>
internal readonly record struct EditorLayout(float Width, float Height)
{
    public const float Row = 30f;
    public const float Gap = 6f;
    public const float Pad = 10f;
    private const float SideShare = 0.2f;
    private const float MinSide = 260f;
    private const float MaxSide = 380f;
    private const float BottomHeight = 176f;

    public float Side => Math.Clamp(Width * SideShare, MinSide, MaxSide);

    public RectF Left => new(0, 0, Side, Height);

    public RectF Right => new(Width - Side, 0, Side, Height);

    public RectF Bottom => new(Side, Height - BottomHeight, Width - (2 * Side), BottomHeight);

    /// <summary>The panels as the stage's framing sees them (origin bottom left).</summary>
    public IReadOnlyList<RectF> Obstacles =>
    [
        new RectF(0, 0, Side, Height),
        new RectF(Width - Side, 0, Side, Height),
        new RectF(Side, 0, Width - (2 * Side), BottomHeight),
    ];
}
