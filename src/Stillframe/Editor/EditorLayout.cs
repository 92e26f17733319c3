using Stillframe.Platform.UI;

namespace Stillframe.Editor;

/// <summary>Where the editor's panels stand in a window of a given size (pixels, origin top left): pieces on the
/// left, the checker and the commands on the right, the timeline under the stage. In a narrow window the timeline
/// runs under the right column too, so its buttons keep to their rows while the piece list keeps its height.</summary>
internal readonly record struct EditorLayout(float Width, float Height, int MotionRows = 0)
{
    /// <summary>The smallest window the panels fit: narrower, the stage between the columns would be a sliver.</summary>
    public static readonly System.Drawing.Size Smallest = new(800, 600);

    public const float Row = 30f;
    public const float Gap = 6f;
    public const float Pad = 10f;
    private const float SideShare = 0.2f;
    private const float MinSide = 260f;
    private const float MaxSide = 380f;

    // The timeline takes at most this share of the window's height, whatever motion the piece has.
    private const float MostTimelineShare = 0.42f;

    // The least width the timeline's rows of buttons need between the columns.
    private const float TimelineWidth = 700f;

    /// <summary>How many motion rows the timeline has room for in a window <paramref name="height"/> high.</summary>
    public static int MostMotionRows(float height) => Math.Max(0, (int)(((height * MostTimelineShare) - TimelineStrip.FixedHeight) / TimelineStrip.MotionRow));

    private float BottomHeight => TimelineStrip.FixedHeight + (MotionRows * TimelineStrip.MotionRow);

    public float Side => Math.Clamp(Width * SideShare, MinSide, MaxSide);

    /// <summary>True when the timeline runs under both columns.</summary>
    public bool Narrow => Width - (2 * Side) < TimelineWidth;

    private float RightHeight => Narrow ? Height - BottomHeight : Height;

    public RectF Left => new(0, 0, Side, Height);

    public RectF Right => new(Width - Side, 0, Side, RightHeight);

    public RectF Bottom => Narrow ? new(Side, Height - BottomHeight, Width - Side, BottomHeight) : new(Side, Height - BottomHeight, Width - (2 * Side), BottomHeight);

    /// <summary>The panels as the stage's framing sees them (origin bottom left).</summary>
    public IReadOnlyList<RectF> Obstacles =>
    [
        new RectF(0, 0, Side, Height),
        new RectF(Width - Side, Height - RightHeight, Side, RightHeight),
        new RectF(Bottom.X, 0, Bottom.Width, BottomHeight),
    ];
}
