using Stillframe.Platform.UI;

namespace Stillframe.Editor;

/// <summary>Where the editor's panels stand in a window of a given size (pixels, origin top left): pieces on the
/// left, the checker and the commands on the right, the timeline under the stage. In a narrow window the timeline
/// runs the whole width under both columns, so its buttons keep to their rows.</summary>
internal readonly record struct EditorLayout(float Width, float Height)
{
    public const float Row = 30f;
    public const float Gap = 6f;
    public const float Pad = 10f;
    private const float SideShare = 0.2f;
    private const float MinSide = 260f;
    private const float MaxSide = 380f;
    private const float BottomHeight = 176f;

    // The least width the timeline's rows of buttons need between the columns.
    private const float TimelineWidth = 700f;

    public float Side => Math.Clamp(Width * SideShare, MinSide, MaxSide);

    /// <summary>True when the timeline runs under both columns.</summary>
    public bool Narrow => Width - (2 * Side) < TimelineWidth;

    private float ColumnHeight => Narrow ? Height - BottomHeight : Height;

    public RectF Left => new(0, 0, Side, ColumnHeight);

    public RectF Right => new(Width - Side, 0, Side, ColumnHeight);

    public RectF Bottom => Narrow ? new(0, Height - BottomHeight, Width, BottomHeight) : new(Side, Height - BottomHeight, Width - (2 * Side), BottomHeight);

    /// <summary>The panels as the stage's framing sees them (origin bottom left).</summary>
    public IReadOnlyList<RectF> Obstacles =>
    [
        new RectF(0, Height - ColumnHeight, Side, ColumnHeight),
        new RectF(Width - Side, Height - ColumnHeight, Side, ColumnHeight),
        new RectF(Bottom.X, 0, Bottom.Width, BottomHeight),
    ];
}
