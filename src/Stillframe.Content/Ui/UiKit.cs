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

    /// <summary>A pill-shaped button with a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static Button PillButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, float fontSize, Color face, Color ink, Action onClick)
    {
        var rect = UiRects.Anchored(parent, name, anchor, position, size);
        var image = Fill(rect, face, size.Y / 2f, catchesPointer: true);
        Caption(rect.Transform, caption, fontSize, ink, bold: true);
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
