using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.UI;

/// <summary>One thing to draw, in screen pixels with the origin at the bottom-left, y up.</summary>
public readonly struct UiDrawCommand
{
    private UiDrawCommand(UiDrawKind kind, UiGraphic source, RectF screenRect, Color color)
    {
        Kind = kind;
        Source = source;
        ScreenRect = screenRect;
        Color = color;
        FillAmount = 1f;
        Lines = [];
    }

    /// <summary>What is drawn.</summary>
    public UiDrawKind Kind { get; }

    /// <summary>The element that asked for it.</summary>
    public UiGraphic Source { get; }

    /// <summary>The element's bounds on screen.</summary>
    public RectF ScreenRect { get; }

    /// <summary>The colour, tint included.</summary>
    public Color Color { get; }

    /// <summary>Corner radius in pixels (rectangles).</summary>
    public float CornerRadius { get; private init; }

    /// <summary>The shown fraction of the width from the left, in [0, 1] (rectangles).</summary>
    public float FillAmount { get; private init; }

    /// <summary>The outline's width in pixels (outlines).</summary>
    public float LineWidth { get; private init; }

    /// <summary>The lines, already wrapped to the width (text).</summary>
    public IReadOnlyList<string> Lines { get; private init; }

    /// <summary>Font size in pixels (text).</summary>
    public float FontSize { get; private init; }

    /// <summary>Distance between baselines in pixels (text).</summary>
    public float LineHeight { get; private init; }

    /// <summary>Where the lines sit in the rectangle (text).</summary>
    public TextAlignment Alignment { get; private init; }

    /// <summary>Whether the bold face is used (text).</summary>
    public bool Bold { get; private init; }

    /// <summary>The rectangle with the origin at the top-left and y down, for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public RectF TopDownRect(float screenHeight) =>
        new(ScreenRect.X, screenHeight - ScreenRect.YMax, ScreenRect.Width, ScreenRect.Height);

    internal static UiDrawCommand ForImage(Image source, RectF screenRect, Color color, float cornerRadius, float fillAmount) =>
        new(UiDrawKind.Rectangle, source, screenRect, color) { CornerRadius = cornerRadius, FillAmount = fillAmount };

    internal static UiDrawCommand ForOutline(UiGraphic source, RectF screenRect, Color color, float cornerRadius, float lineWidth) =>
        new(UiDrawKind.Outline, source, screenRect, color) { CornerRadius = cornerRadius, LineWidth = lineWidth };

    internal static UiDrawCommand ForText(Text source, RectF screenRect, Color color, IReadOnlyList<string> lines, float fontSize, float lineHeight, TextAlignment alignment, bool bold) =>
        new(UiDrawKind.Text, source, screenRect, color)
        {
            Lines = lines,
            FontSize = fontSize,
            LineHeight = lineHeight,
            Alignment = alignment,
            Bold = bold,
        };
}
