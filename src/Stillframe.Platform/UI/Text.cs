namespace Stillframe.Platform.UI;

/// <summary>A text widget: a string drawn in its rectangle with a size, colour, alignment and optional wrapping.
/// Not a ray-cast target unless asked. As a behaviour it can host timed routines.</summary>
public sealed class Text : UiGraphic
{
    /// <summary>The font size used when none is authored, in canvas units.</summary>
    public const float DefaultFontSize = 36f;

    /// <summary>No text is drawn smaller than this many pixels, however small its canvas is scaled: on the smallest
    /// window it would no longer read.</summary>
    public const float LeastPixels = 9f;

    // Wrapped text too tall for its rectangle at the player's size gives back this share of its size at a time.
    private const float ShrinkStep = 0.05f;

    // A translated text too long for its rectangle is drawn down to this share of its size, never smaller.
    private const float TranslatedShrink = 0.6f;

    // A line grown by the player's text size keeps this share of its rectangle's width, so it never meets the edges.
    private const float GrowthRoom = 0.9f;

    // A line shrunk to fit is measured again at its new size this many times at most, half a pixel smaller each time
    // at least.
    private const int FitTries = 6;
    private const float FitStep = 0.5f;

    private readonly List<string> _lines = [];
    private string _value = string.Empty;
    private string? _shownFrom;
    private string _shown = string.Empty;
    private TextTranslation? _shownBy;
    private int _shownVersion;
    private string? _wrappedValue;
    private float _wrappedWidth;
    private float _wrappedFontSize;
    private bool _wrappedWrap;
    private bool _wrappedBold;
    private ITextMeasurer? _wrappedMeasurer;
    private readonly List<string> _trialLines = [];
    private (string Value, float Authored, float Scale, float Width, float Height, bool Wrap, bool Bold, ITextMeasurer Measurer)? _scaledFor;
    private float _scaledSize;
    private TextSizeGroup? _sizeGroup;

    /// <summary>Creates a text that ray casts ignore.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Whether <see cref="Value"/> is one of the game's own texts, shown in the player's language; false for
    /// what players wrote (level names and goals of their levels, codes, ids), which shows as written.</summary>
    public bool Translated { get; set; } = true;

    /// <summary>The text drawn: <see cref="Value"/> in the player's language.</summary>
    public string Shown
    {
        get
        {
            if (!Translated || _value.Length == 0)
            {
                return _value;
            }

            var translation = TextTranslation.Current;
            if (!ReferenceEquals(_shownFrom, _value) || !ReferenceEquals(_shownBy, translation) || _shownVersion != translation.Version)
            {
                _shown = translation.Translate(_value);
                _shownFrom = _value;
                _shownBy = translation;
                _shownVersion = translation.Version;
            }

            return _shown;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    /// <summary>The font size, in canvas units, the text was last drawn at: its authored size grown by the player's
    /// text size as far as its rectangle allows, or raised to <see cref="LeastPixels"/>; 0 before it is first drawn.</summary>
    public float DrawnFontSize { get; private set; }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Whether long lines break between words to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether the bold face is used.</summary>
    public bool Bold { get; set; }

    /// <summary>The row this text is drawn at one size with; null for a text on its own.</summary>
    public TextSizeGroup? SizeGroup
    {
        get => _sizeGroup;
        set
        {
            _sizeGroup?.Members.Remove(this);
            _sizeGroup = value;
            value?.Members.Add(this);
        }
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines for a rectangle <paramref name="width"/> pixels wide at <paramref name="fontSize"/> pixels;
    /// kept while the text, width, size and metrics stay the same. The list is reused.</summary>
    public IReadOnlyList<string> GetLines(float width, float fontSize, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var shown = Shown;
        if (!string.Equals(_wrappedValue, shown, StringComparison.Ordinal) || _wrappedWidth != width
            || _wrappedFontSize != fontSize || _wrappedWrap != Wrap || _wrappedBold != Bold || !ReferenceEquals(_wrappedMeasurer, measurer))
        {
            TextWrapper.Wrap(shown, Wrap, width, fontSize, Bold, measurer, _lines);
            _wrappedValue = shown;
            _wrappedWidth = width;
            _wrappedFontSize = fontSize;
            _wrappedWrap = Wrap;
            _wrappedBold = Bold;
            _wrappedMeasurer = measurer;
        }

        return _lines;
    }

    internal override void AddDrawCommands(List<UiDrawCommand> commands, ITextMeasurer measurer)
    {
        var color = DrawColor;
        if (color.A <= 0f || _value.Length == 0)
        {
            return;
        }

        var rect = Rect;
        var screen = rect.ScreenRect;
        var fontSize = OwnPixelSize(measurer);
        if (fontSize <= 0f)
        {
            return;
        }

        // A text on its own walks no list: an empty one made here would be garbage every frame.
        if (_sizeGroup is { } group)
        {
            foreach (var member in group.Members)
            {
                if (!ReferenceEquals(member, this) && member.OwnPixelSize(measurer) is > 0f and var theirs)
                {
                    fontSize = MathF.Min(fontSize, theirs);
                }
            }
        }

        DrawnFontSize = fontSize / rect.PixelScale;

        var lines = GetLines(screen.Width, fontSize, measurer);
        var lineHeight = measurer.LineHeight(fontSize) * LineSpacing;
        commands.Add(UiDrawCommand.ForText(this, screen, color, lines, fontSize, lineHeight, Alignment, Bold));
    }

    // The pixel size this text would be drawn at on its own; 0 when it draws nothing.
    private float OwnPixelSize(ITextMeasurer measurer)
    {
        var rect = Rect;
        var authored = FontSize * rect.PixelScale;
        return authored <= 0f || _value.Length == 0 ? 0f : MathF.Max(Scaled(authored, rect.ScreenRect, measurer), LeastPixels);
    }

    /// <summary>The size in pixels drawn for <paramref name="authored"/> under the player's text size: as large as asked
    /// while a single line still fits its rectangle's width, or wrapped lines its height, and never below authored.</summary>
    private float Scaled(float authored, RectF screen, ITextMeasurer measurer)
    {
        var scale = TextScale.Current;
        var shown = Shown;

        // A translation may run longer than the words the rectangle was made for: it may give back size to fit.
        var translated = !ReferenceEquals(shown, _value);
        if (scale <= 1f && !translated)
        {
            return authored;
        }

        var key = (shown, authored, scale, screen.Width, screen.Height, Wrap, Bold, measurer);
        if (_scaledFor == key)
        {
            return _scaledSize;
        }

        var smallest = translated ? authored * TranslatedShrink : authored;
        var size = authored * scale;
        if (!Wrap)
        {
            var widest = 0f;
            foreach (var line in shown.AsSpan().EnumerateLines())
            {
                widest = MathF.Max(widest, measurer.MeasureWidth(line, authored, Bold));
            }

            var room = screen.Width * (translated && scale <= 1f ? 1f : GrowthRoom);
            if (widest * scale > room && widest > 0f)
            {
                size = MathF.Max(smallest, authored * room / widest);

                // Each pixel size is drawn from glyphs of its own, so a width does not follow the size exactly: the
                // size is measured as it will be drawn and brought down until the line fits.
                for (var tries = 0; tries < FitTries && size > smallest; tries++)
                {
                    var drawn = Widest(shown, size, measurer);
                    if (drawn <= room)
                    {
                        break;
                    }

                    size = MathF.Max(smallest, MathF.Min(size * room / drawn, size - FitStep));
                }
            }
        }
        else
        {
            var step = authored * ShrinkStep;
            while (size > smallest)
            {
                TextWrapper.Wrap(shown, true, screen.Width, size, Bold, measurer, _trialLines);
                if (_trialLines.Count * measurer.LineHeight(size) * LineSpacing <= screen.Height)
                {
                    break;
                }

                size = MathF.Max(smallest, size - step);
            }
        }

        _scaledFor = key;
        _scaledSize = size;
        return size;
    }

    private float Widest(string shown, float size, ITextMeasurer measurer)
    {
        var widest = 0f;
        foreach (var line in shown.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, measurer.MeasureWidth(line, size, Bold));
        }

        return widest;
    }
}
