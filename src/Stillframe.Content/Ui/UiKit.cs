using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Small builders for the authored UI: anchor points, rounded images, labels and buttons.
/// Sizes and positions are in units of the 1080 × 1920 reference canvas.</summary>
internal static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>Centre of the landscape column on the left, from the canvas's left edge; the stage takes the rest of
    /// the width, so the middle of what is left lies this far right of the canvas's middle.</summary>
    public const float ColumnX = 530f;

    /// <summary>Moves <paramref name="rect"/> to <paramref name="position"/> from <paramref name="anchor"/> on a landscape
    /// screen, keeping its size unless <paramref name="size"/> is given.</summary>
    public static UiRect InLandscape(this UiRect rect, Vector2 anchor, Vector2 position, Vector2? size = null) =>
        rect.InLandscape(anchor, anchor, position, size ?? rect.SizeDelta);

    /// <summary>Gives <paramref name="rect"/> anchors, a position and a size beyond its anchors on a landscape screen.</summary>
    public static UiRect InLandscape(this UiRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var placement = rect.SceneObject.AddComponent<LandscapePlacement>();
        placement.TakePortrait(rect);
        placement.Landscape = new LandscapePlacement.Placement(anchorMin, anchorMax, position, sizeDelta);
        return rect;
    }

    /// <summary>Marks <paramref name="rect"/> as something the stage is framed clear of.</summary>
    public static UiRect KeepClear(this UiRect rect)
    {
        rect.SceneObject.AddComponent<ClearOfStage>();
        return rect;
    }

    /// <summary>Gives <paramref name="rect"/> a rounded image; only <paramref name="catchesPointer"/> images take presses.</summary>
    public static Image Fill(UiRect rect, Color color, float cornerRadius = 0f, bool catchesPointer = false) =>
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
            i.RaycastTarget = catchesPointer;
        });

    /// <summary>A label filling <paramref name="rect"/>.</summary>
    public static Text Label(UiRect rect, string value, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter) =>
        rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = alignment;
            t.Wrap = false;
        });

    /// <summary>A label on its own rectangle covering <paramref name="parent"/>.</summary>
    public static Text Caption(Transform parent, string value, float size, Color color, bool bold = false) =>
        Label(UiRects.Stretched(parent, value), value, size, color, bold);

    /// <summary>The pad's confirm button as prompts show it: a green disc with a white A, <paramref name="size"/>
    /// across, centred in <paramref name="parent"/>.</summary>
    public static UiRect PadGlyph(Transform parent, float size)
    {
        var rect = UiRects.Anchored(parent, "Pad Glyph", Middle, Vector2.Zero, new Vector2(size, size));
        Fill(rect, PadGreen, size / 2f);
        Caption(rect.Transform, "A", size * PadLetterShare, Palette.Paper, bold: true);
        return rect;
    }

    // The share of a pill's height its caption leaves free at its two ends together.
    private const float PillEndShare = 0.6f;

    // The colour the confirm button wears on most pads, so the glyph reads as that button at a glance.
    private static readonly Color PadGreen = Color.FromHex("#3FB950");
    private const float PadLetterShare = 0.62f;

    /// <summary>How wide a pill of <paramref name="size"/> leaves its caption: its length less most of its round ends.</summary>
    public static float PillCaptionRoom(Vector2 size) => size.X - (size.Y * PillEndShare);

    /// <summary>A pill-shaped button with a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static Button PillButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, float fontSize, Color face, Color ink, Action onClick)
    {
        var rect = UiRects.Anchored(parent, name, anchor, position, size);
        var image = Fill(rect, face, size.Y / 2f, catchesPointer: true);
        // The caption keeps clear of the round ends, so a larger text size grows it within the pill, not to its rim.
        Caption(rect.Transform, caption, fontSize, ink, bold: true).Rect.SizeDelta = new Vector2(PillCaptionRoom(size) - size.X, 0f);
        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.HoverColor = new Color(0.95f, 0.95f, 0.95f);
            b.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        });
        button.OnClick.AddListener(onClick);
        return button;
    }
}
