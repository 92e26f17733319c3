using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Where a UI element sits on a landscape screen; the placement it was built with holds for portrait.</summary>
public sealed class LandscapePlacement : Component
{
    private Placement _portrait;

    /// <summary>The placement on a landscape screen.</summary>
    public Placement Landscape { get; set; }

    /// <summary>Remembers the element's current placement as its portrait one.</summary>
    public void TakePortrait(UiRect rect) => _portrait = Placement.Of(rect);

    /// <summary>Puts the element where it belongs for the screen's orientation.</summary>
    public void Apply(bool landscape)
    {
        var rect = GetComponent<UiRect>()!;
        (landscape ? Landscape : _portrait).ApplyTo(rect);
    }

    /// <summary>Anchors, position from the anchors and size beyond them.</summary>
    public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 SizeDelta)
    {
        /// <summary>The placement <paramref name="rect"/> has now.</summary>
        public static Placement Of(UiRect rect) => new(rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta);

        /// <summary>Gives <paramref name="rect"/> this placement.</summary>
        public void ApplyTo(UiRect rect)
        {
            rect.AnchorMin = AnchorMin;
            rect.AnchorMax = AnchorMax;
            rect.SizeDelta = SizeDelta;
            rect.AnchoredPosition = Position;
        }
    }
}
