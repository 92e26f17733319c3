using System.Numerics;
using Raylib_cs;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.UI;
using PlatformColor = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Desktop.Ui;

/// <summary>Paints the UI toolkit's draw list and the GUI pass's labels with Raylib, in the bundled DejaVu Sans
/// fonts, and gives the platform the fonts' real metrics. Made once the window is open.</summary>
public sealed unsafe class UiPainter : IOverlayPainter
{
    /// <summary>The folder, beside the program, that holds the bundled fonts.</summary>
    public const string FontFolder = "Fonts";

    /// <summary>The regular face's file name.</summary>
    public const string RegularFontFile = "DejaVuSans.ttf";

    /// <summary>The bold face's file name.</summary>
    public const string BoldFontFile = "DejaVuSans-Bold.ttf";

    /// <summary>The regular CJK face's file name.</summary>
    public const string CjkRegularFontFile = "NotoSansCJK-Regular.otf";

    /// <summary>The bold CJK face's file name.</summary>
    public const string CjkBoldFontFile = "NotoSansCJK-Bold.otf";

    /// <summary>The Latin faces, whose first sizes are made ready while the window opens.</summary>
    public static readonly IReadOnlyCollection<string> FontFiles = [RegularFontFile, BoldFontFile];

    /// <summary>The folder the bundled fonts are read from.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, FontFolder);

    /// <summary>
    /// A fraction of the font size, added left and right of a line: 20-pixel text gets 6 pixels on
    /// each side.
    /// </summary>
    private const float LabelPlatePadding = 0.3f;
    private const float LabelPlateRoundness = 0.4f;
    private const int LabelPlateSegments = 6;
    private const float LightText = 0.5f;
    private static readonly Color LightPlate = new(255, 255, 255, 215);
    private static readonly Color DarkPlate = new(10, 12, 24, 190);

    private readonly Engine _engine;
    private readonly FontStack _regular;
    private readonly FontStack _bold;
    private readonly ClippedRoundedRect _partlyFilled = new();
    private readonly FontTextMeasurer _measurer;
    private readonly UiDrawList _drawList = new();
    private readonly Utf8Buffers _buffers = new();
    private readonly List<RectF> _labelRects = [];
    private bool _disposed;

    /// <summary>A painter for <paramref name="engine"/>; from now on its text metrics are the bundled fonts'. Sizes the
    /// engine's <see cref="FirstFrameFonts"/> made ready are taken from it.</summary>
    public UiPainter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        var folder = FontPath;
        var firstFrames = engine.GetService<FirstFrameFonts>();
        _regular = new FontStack(new FontFace(Path.Combine(folder, RegularFontFile), firstFrames), CjkFace(folder, CjkRegularFontFile));
        _bold = new FontStack(new FontFace(Path.Combine(folder, BoldFontFile), firstFrames), CjkFace(folder, CjkBoldFontFile));
        _measurer = new FontTextMeasurer(_regular, _bold);
        engine.SetService<ITextMeasurer>(_measurer);
    }

    /// <summary>A CJK face: it holds only the ideographic space until a text needs its characters. (Loaded with no
    /// characters at all, the library would fill it with ASCII the cut face lacks.)</summary>
    internal static FontFace CjkFace(string folder, string file) => new(Path.Combine(folder, file), null, [IdeographicSpace], Glyphs.IsCjk);

    private const int IdeographicSpace = 0x3000;

    /// <summary>The draw list of the last UI drawing.</summary>
    public UiDrawList DrawList => _drawList;

    /// <inheritdoc />
    public void DrawUi(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Font atlases dropped since the last call are unloaded here, so the text that used them
        // must already have gone to the GPU and none of this frame's text may be queued yet.
        _buffers.BeginFrame();
        _regular.BeginFrame();
        _bold.BeginFrame();
        _drawList.Build(engine);
        var screenHeight = engine.ScreenHeight;
        var commands = _drawList.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var rect = command.TopDownRect(screenHeight);
            if (command.Kind == UiDrawKind.Rectangle)
            {
                DrawRectangle(rect, command.Color, command.CornerRadius, command.FillAmount);
            }
            else if (command.Kind == UiDrawKind.Outline)
            {
                DrawOutline(rect, command.Color, command.CornerRadius, command.LineWidth);
            }
            else
            {
                // Any kind other than a rectangle or an outline is painted as text.
                DrawLines(command, rect);
            }
        }
    }

    /// <inheritdoc />
    public void DrawGui(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The pass runs only when the labels date from another frame, so drawing twice in one
        // frame reuses them.
        if (engine.GuiLabels.PassFrame != engine.Clock.FrameCount)
        {
            engine.RunGuiPass();
        }

        var labels = engine.GuiLabels.Labels;
        GuiStacking.Place(labels, _labelRects);
        for (var i = 0; i < labels.Count; i++)
        {
            DrawLabel(labels[i], _labelRects[i]);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // A measurer that someone else registered later stays in place. Ours is withdrawn before
        // the faces are disposed, because a measurement after that would load a size again with
        // nothing left to free it.
        if (ReferenceEquals(_engine.GetService<ITextMeasurer>(), _measurer))
        {
            _engine.SetService<ITextMeasurer>(ApproximateTextMeasurer.Instance);
        }

        _regular.Dispose();
        _bold.Dispose();
    }

    private static Color ToBytes(PlatformColor color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    /// <summary>
    /// Values outside 0 to 1 saturate instead of wrapping in the cast: 1.2 gives 306 and ends as
    /// 255.
    /// </summary>
    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private void DrawRectangle(RectF rect, PlatformColor color, float cornerRadius, float fillAmount)
    {
        var bytes = ToBytes(color);
        var area = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        // Square corners need only a narrower rectangle. An empty area also leaves here, which
        // keeps the division by shortSide below from meeting zero.
        if (cornerRadius <= 0f || shortSide <= 0f)
        {
            area.Width *= fillAmount;
            Raylib.DrawRectangleRec(area, bytes);
            return;
        }

        // Rounded corners stay round at the cut: the whole shape is cut at the fill line.
        if (fillAmount < 1f)
        {
            // The cut is an absolute x: a bar at x = 10, 200 wide and a quarter full, is cut at
            // 60.
            _partlyFilled.Draw(area, MathF.Min(cornerRadius, shortSide / 2f), rect.X + (rect.Width * fillAmount), bytes);
            return;
        }

        // Raylib takes roundness as a share of half the short side: radius 6 on a short side of 40
        // gives 0.3. Zero segments lets it choose the count from the radius.
        var roundness = Math.Clamp(2f * cornerRadius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(area, roundness, 0, bytes);
    }

    // The library draws a rounded outline's width outward from its rectangle; the command's width lies inside.
    private static void DrawOutline(RectF rect, PlatformColor color, float cornerRadius, float lineWidth)
    {
        // A 100 by 40 outline 2 wide is passed as 96 by 36 and grows back to its full size. The
        // corner radius shrinks by the same 2, so the outer edge keeps the requested curve.
        var inner = new Rectangle(rect.X + lineWidth, rect.Y + lineWidth, rect.Width - (2f * lineWidth), rect.Height - (2f * lineWidth));
        var shortSide = MathF.Min(inner.Width, inner.Height);
        // Lines so thick that they leave no interior draw nothing.
        if (shortSide <= 0f)
        {
            return;
        }

        var roundness = Math.Clamp(2f * MathF.Max(0f, cornerRadius - lineWidth) / shortSide, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 0, lineWidth, ToBytes(color));
    }

    private void DrawLines(in UiDrawCommand command, RectF rect)
    {
        var lines = command.Lines;
        var font = command.Bold ? _bold : _regular;
        var fontSize = command.FontSize;
        var lineHeight = command.LineHeight;
        var blockTop = rect.Y + ((rect.Height - (lines.Count * lineHeight)) * AlignmentMath.FromTop(command.Alignment));
        var across = AlignmentMath.Horizontal(command.Alignment);
        var color = ToBytes(command.Color);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var width = font.MeasureWidth(line, fontSize);
            var x = rect.X + ((rect.Width - width) * across);
            var y = blockTop + (i * lineHeight) + ((lineHeight - fontSize) / 2f);
            font.Draw(line, new Vector2(x, y), fontSize, color, _buffers.Kept(line), _buffers);
        }
    }

    // Each line sits on a plate that stands off from its colour (light under dark text, dark under light text),
    // so a label reads over any scene.
    private void DrawLabel(in GuiLabel label, RectF rect)
    {
        var fontSize = (float)label.FontSize;
        var font = _regular;
        var lineHeight = _measurer.LineHeight(fontSize);
        var text = label.Text.AsSpan();
        var lineCount = text.Count('\n') + 1;

        var top = rect.Y + ((rect.Height - (lineCount * lineHeight)) * AlignmentMath.FromTop(label.Alignment));
        var across = AlignmentMath.Horizontal(label.Alignment);
        var color = ToBytes(label.TextColor);
        var c = label.TextColor;
        var plateColor = ((0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B)) > LightText ? DarkPlate : LightPlate;
        for (var i = 0; i < lineCount; i++)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? [] : text[(end + 1)..];
            if (line.IsEmpty)
            {
                continue;
            }

            var width = font.MeasureWidth(line, fontSize);
            var x = rect.X + ((rect.Width - width) * across);
            var y = top + (i * lineHeight) + ((lineHeight - fontSize) / 2f);
            var pad = fontSize * LabelPlatePadding;
            var plate = new Rectangle(x - pad, top + (i * lineHeight), width + (2f * pad), lineHeight);
            Raylib.DrawRectangleRounded(plate, LabelPlateRoundness, LabelPlateSegments, plateColor);
            font.Draw(line, new Vector2(x, y), fontSize, color, null, _buffers);
        }
    }
}
