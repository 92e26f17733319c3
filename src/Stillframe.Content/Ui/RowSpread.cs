using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Widens a row of pills laid out for a phone's canvas into the width a squatter portrait window leaves
/// (320 × 400, say: 1536 canvas units across, not 1080). There text is held at the least size drawn, larger against
/// its pill than it was made, and the spread gives it the room; a landscape window keeps its own placements.</summary>
public sealed class RowSpread : Behaviour
{
    // The row is laid out for this width, and spreads at most this much, keeping this much canvas at each side.
    private const float MadeFor = 1080f;
    private const float MostSpread = 1.4f;
    private const float Margin = 60f;

    /// <summary>Each pill with the centre and width it was laid out with.</summary>
    public IReadOnlyList<(UiRect Rect, float Centre, float Width)> Pills { get; set; } = [];

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Pills.Count == 0 || Pills[0].Rect.Canvas is not { } canvas || LayoutSwitch.IsLandscape(canvas))
        {
            return;
        }

        var spread = Math.Clamp((canvas.Size.X - (2f * Margin)) / MadeFor, 1f, MostSpread);
        foreach (var (rect, centre, width) in Pills)
        {
            if (rect.SizeDelta.X != width * spread)
            {
                rect.SizeDelta = new Vector2(width * spread, rect.SizeDelta.Y);
                rect.AnchoredPosition = new Vector2(centre * spread, rect.AnchoredPosition.Y);
            }
        }
    }
}
