using System.Numerics;
using Raylib_cs;
using Stillframe.Desktop.Rendering;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Context;
using Stillframe.Platform.UI;
using PlatformColor = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Desktop.Editor;

/// <summary>The editor's widgets, drawn and answered in one pass a frame, in the window's pixels (origin top left):
/// panels, text, buttons and one-line text fields that follow desktop habits (click or Tab to focus, Enter or Tab to
/// confirm, Escape to cancel, Ctrl+V to paste).</summary>
public sealed unsafe class EditorUi : IDisposable
{
    /// <summary>The size of the editor's text.</summary>
    public const float TextSize = 17f;

    private const float FieldPadding = 6f;
    private const int MaxFieldLength = 200;
    private static readonly PlatformColor FieldColor = PlatformColor.FromHex("#1B1F33");
    private static readonly PlatformColor FocusColor = PlatformColor.FromHex("#FFD166");
    private static readonly PlatformColor ButtonColor = PlatformColor.FromHex("#3A4066");
    private static readonly PlatformColor ButtonHover = PlatformColor.FromHex("#4B5386");
    private static readonly PlatformColor ButtonActive = PlatformColor.FromHex("#FF7A59");
    private static readonly PlatformColor Disabled = PlatformColor.FromHex("#2C3150");
    private static readonly PlatformColor TextColor = PlatformColor.FromHex("#F4F1E8");
    private static readonly PlatformColor SoftText = PlatformColor.FromHex("#8D90A6");

    private readonly FontStack _font = new(
        new FontFace(Path.Combine(UiPainter.FontPath, UiPainter.RegularFontFile)), UiPainter.CjkFace(UiPainter.FontPath, UiPainter.CjkRegularFontFile));
    private readonly Utf8Buffers _buffers = new();
    private readonly List<RectF> _panels = [];
    private Dictionary<string, RectF> _placed = [];
    private Dictionary<string, RectF> _lastPlaced = [];
    private Dictionary<string, RectF> _captions = [];
    private Dictionary<string, RectF> _lastCaptions = [];
    private List<string> _fields = [];
    private List<string> _lastFields = [];
    private List<RectF> _lastPanels = [];
    private List<string> _shown = [];
    private string? _focus;
    private string _text = string.Empty;
    private (string Id, string Text)? _commit;
    private string? _focusNext;
    private bool _wasDown;
    private bool _pressed;
    private string? _title;
    private string? _refusal;

    // The key that leaves a field (Escape, Enter, Tab) is the field's, not a command, in the frame it is pressed.
    private bool _typedThisFrame;

    // Tab moved the keyboard to a field whose text is only known when it is drawn.
    private bool _pendingValue;

    // A field just focused has all its text selected: typing replaces it, Backspace clears it.
    private bool _selectedAll;

    /// <summary>Why the last character typed or pasted was left out (the fonts cannot draw it), or null; read once.</summary>
    public string? TakeRefusal()
    {
        var refusal = _refusal;
        _refusal = null;
        return refusal;
    }

    /// <summary>The pointer in pixels.</summary>
    public Vector2 Mouse { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 MouseMoved { get; private set; }

    /// <summary>The main button went down this frame (never while <see cref="Locked"/>).</summary>
    public bool Pressed
    {
        get => _pressed && !Locked;
        private set => _pressed = value;
    }

    /// <summary>While set, presses reach nothing: a question is waiting for its answer.</summary>
    public bool Locked { get; set; }

    /// <summary>The main button is held.</summary>
    public bool Held { get; private set; }

    /// <summary>The main button came up this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>The second button is held (orbit).</summary>
    public bool SecondHeld { get; private set; }

    /// <summary>The middle button is held (pan).</summary>
    public bool MiddleHeld { get; private set; }

    /// <summary>The wheel's turn this frame.</summary>
    public float Wheel { get; private set; }

    /// <summary>Control (or Command) is held.</summary>
    public bool Control { get; private set; }

    /// <summary>Shift is held.</summary>
    public bool Shift { get; private set; }

    /// <summary>Alt is held (dragging without snapping).</summary>
    public bool Alt { get; private set; }

    /// <summary>True while a text field has the keyboard, so keys are not commands.</summary>
    public bool Typing => _focus is not null || _typedThisFrame;

    /// <summary>True when the pointer is over a panel drawn last frame.</summary>
    public bool OverPanel => _lastPanels.Any(Contains);

    /// <summary>Where last frame's buttons (by label), fields (by id) and marks stood: how a test finds what to press.</summary>
    public IReadOnlyDictionary<string, RectF> Placed => _lastPlaced;

    /// <summary>The editor's own texts drawn in the last frame, as they were shown (translated); what the author typed
    /// into fields is not among them.</summary>
    public IReadOnlyList<string> Shown { get; private set; } = [];

    /// <summary>Notes where a mark that can be pressed (a key on the timeline) stands.</summary>
    public void Place(string name, RectF area) => _placed[name] = area;

    /// <summary>The window's size in pixels.</summary>
    public static Vector2 Size => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The text on the system clipboard.</summary>
    public static string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib.SetClipboardText(value);
    }

    // Fills the line with as much of the word as fits and goes on to new lines; gives back the last, unfinished one.
    private string Break(List<string> lines, string line, string word, float width, float size)
    {
        var joiner = line.Length == 0 ? string.Empty : " ";
        var rest = word;
        while (rest.Length > 0)
        {
            var take = 0;
            while (take < rest.Length && Measure(line + joiner + rest[..Whole(rest, take + 1)], size) <= width)
            {
                take = Whole(rest, take + 1);
            }

            if (take == 0 && line.Length > 0)
            {
                lines.Add(line);
                (line, joiner) = (string.Empty, string.Empty);
                continue;
            }

            take = Math.Max(take, Whole(rest, 1));
            line += joiner + rest[..take];
            joiner = string.Empty;
            rest = rest[take..];
            if (rest.Length > 0)
            {
                lines.Add(line);
                line = string.Empty;
            }
        }

        return line;
    }

    // A cut after <paramref name="length"/> characters that does not split a surrogate pair.
    private static int Whole(string text, int length) =>
        length < text.Length && char.IsLowSurrogate(text[length]) ? length + 1 : Math.Min(length, text.Length);

    /// <summary>Sets the window's title when it changed.</summary>
    public void Title(string title)
    {
        if (title != _title)
        {
            _title = title;
            Raylib.SetWindowTitle(title);
        }
    }

    /// <summary><paramref name="text"/> broken into lines no wider than <paramref name="width"/>, at spaces.</summary>
    public IReadOnlyList<string> Wrap(string text, float width, float size = TextSize)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in Translated(text).Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (Measure(next, size) <= width)
            {
                line = next;
            }
            else if (Measure(word, size) <= width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                // A word wider than a whole line (a Chinese or Japanese sentence has no spaces) breaks between characters.
                line = Break(lines, line, word, width, size);
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>Reads this frame's input; called once before the widgets.</summary>
    public void Begin()
    {
        _font.BeginFrame();
        _buffers.BeginFrame();
        var scale = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        var mouse = Raylib.GetMousePosition() * scale;
        MouseMoved = mouse - Mouse;
        Mouse = mouse;
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || (down && !_wasDown);
        Released = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!down && _wasDown);
        _wasDown = down;
        Held = down;
        SecondHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        MiddleHeld = Raylib.IsMouseButtonDown(MouseButton.Middle);
        Wheel = Raylib.GetMouseWheelMove();
        Control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) || Raylib.IsKeyDown(KeyboardKey.LeftSuper);
        Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        Alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        _lastPlaced = _placed;
        _placed = [];
        _lastCaptions = _captions;
        _captions = [];
        _lastFields = _fields;
        _fields = [];
        _lastPanels = [.. _panels];
        _panels.Clear();
        Shown = _shown;
        _shown = [];
        _commit = null;
        if (_focusNext is { } next)
        {
            Focus(next);
            _focusNext = null;
        }

        _typedThisFrame = _focus is not null;
        if (_focus is not null)
        {
            Type();
        }
    }

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public static bool Hit(EditorKey key) => Raylib.IsKeyPressed(Of(key));

    /// <summary>True when <paramref name="key"/> went down this frame or repeats while held.</summary>
    public static bool Repeats(EditorKey key) => Key(Of(key));

    private static bool Key(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    private static KeyboardKey Of(EditorKey key) => key switch
    {
        EditorKey.Z => KeyboardKey.Z,
        EditorKey.Y => KeyboardKey.Y,
        EditorKey.S => KeyboardKey.S,
        EditorKey.C => KeyboardKey.C,
        EditorKey.D => KeyboardKey.D,
        EditorKey.V => KeyboardKey.V,
        EditorKey.F => KeyboardKey.F,
        EditorKey.F5 => KeyboardKey.F5,
        EditorKey.Delete => KeyboardKey.Delete,
        EditorKey.Escape => KeyboardKey.Escape,
        EditorKey.Left => KeyboardKey.Left,
        EditorKey.Right => KeyboardKey.Right,
        EditorKey.Up => KeyboardKey.Up,
        EditorKey.Down => KeyboardKey.Down,
        EditorKey.PageUp => KeyboardKey.PageUp,
        _ => KeyboardKey.PageDown,
    };

    /// <summary>A filled rectangle that the pointer does not reach through.</summary>
    public void Panel(RectF area, PlatformColor color)
    {
        _panels.Add(area);
        Fill(area, color);
    }

    /// <summary>A filled rectangle.</summary>
    public static void Fill(RectF area, PlatformColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), WorldSpace.ToBytes(color));

    /// <summary>A line.</summary>
    public static void Line(Vector2 from, Vector2 to, PlatformColor color, float thickness) =>
        Raylib.DrawLineEx(from, to, thickness, WorldSpace.ToBytes(color));

    /// <summary>A filled circle.</summary>
    public static void Dot(Vector2 at, float radius, PlatformColor color) => Raylib.DrawCircleV(at, radius, WorldSpace.ToBytes(color));

    /// <summary>Text with its top left at <paramref name="at"/>, in the player's language when it is one of the
    /// editor's own texts.</summary>
    public void Text(string text, Vector2 at, PlatformColor? color = null, float size = TextSize)
    {
        var shown = Translated(text);
        _shown.Add(shown);
        Draw(shown, at, color, size);
    }

    // Every label, message and caption the editor draws or measures passes here, and only here, so its words follow
    // the game's language; what the author typed is drawn as typed.
    private static string Translated(string text) => EngineContext.CurrentOrNull is { } engine ? TextTranslation.Of(engine).Translate(text) : text;

    /// <summary>One of the editor's own words in the editor's language, for a label that joins it to what the author
    /// typed (drawn as typed, so the author's part is left alone).</summary>
    public static string Word(string text) => Translated(text);

    private void Draw(string text, Vector2 at, PlatformColor? color, float size) =>
        _font.Draw(text, at, size, WorldSpace.ToBytes(color ?? TextColor), null, _buffers);

    /// <summary>Muted text.</summary>
    public void Soft(string text, Vector2 at, float size = TextSize) => Text(text, at, SoftText, size);

    /// <summary>A muted label in front of a field: drawn smaller where the words of the player's language are wider
    /// than the <paramref name="width"/> it has, so it never runs under the field. Its caption is kept as "label TEXT".</summary>
    public void Label(string text, Vector2 at, float width, float size = TextSize)
    {
        var shown = Translated(text);
        _shown.Add(shown);
        var fitted = Fitted(shown, width, size);
        var drawn = new Vector2(at.X, at.Y + ((size - fitted) / 2f));
        _captions["label " + text] = new RectF(drawn.X, drawn.Y, _font.MeasureWidth(shown, fitted), fitted);
        Draw(shown, drawn, SoftText, fitted);
    }

    // Shrinks a caption a little at a time down to a floor that still reads; below it the words keep that size.
    private float Fitted(string shown, float width, float size)
    {
        var fitted = size;
        while (fitted > MinimumFittedSize && _font.MeasureWidth(shown, fitted) > width)
        {
            fitted -= 0.5f;
        }

        return fitted;
    }

    /// <summary>The smallest size a caption is brought down to so that it fits its button or label.</summary>
    public const float MinimumFittedSize = 11f;

    /// <summary>Room a button's caption keeps from each of its sides.</summary>
    public const float CaptionMargin = 4f;

    /// <summary>Where last frame's button captions (by the button's id or label) and labels ("label TEXT") were drawn.</summary>
    public IReadOnlyDictionary<string, RectF> Captions => _lastCaptions;

    /// <summary>How wide <paramref name="text"/> is drawn.</summary>
    public float Measure(string text, float size = TextSize) => _font.MeasureWidth(Translated(text), size);

    /// <summary>True when the pointer is inside <paramref name="area"/>.</summary>
    public bool Contains(RectF area) =>
        Mouse.X >= area.X && Mouse.X < area.X + area.Width && Mouse.Y >= area.Y && Mouse.Y < area.Y + area.Height;

    /// <summary>A button; true on the frame it is pressed. A test finds it by <paramref name="id"/>, else by its label.
    /// A label the author wrote (a piece's name) is drawn <paramref name="asTyped"/>, never translated.</summary>
    public bool Button(RectF area, string label, bool enabled = true, bool lit = false, string? id = null, float size = TextSize, bool asTyped = false)
    {
        _placed[id ?? label] = area;
        var hover = enabled && Contains(area);
        Fill(area, !enabled ? Disabled : lit ? ButtonActive : hover ? ButtonHover : ButtonColor);
        var shown = asTyped ? label : Translated(label);
        size = Fitted(shown, area.Width - (2 * CaptionMargin), size);
        var width = _font.MeasureWidth(shown, size);
        var at = new Vector2(area.X + ((area.Width - width) / 2f), area.Y + ((area.Height - size) / 2f));
        _captions[id ?? label] = new RectF(at.X, at.Y, width, size);
        if (!asTyped)
        {
            _shown.Add(shown);
        }

        Draw(shown, at, enabled ? TextColor : SoftText, size);
        return hover && Pressed && !Typing;
    }

    /// <summary>A one-line text field showing <paramref name="value"/>; true on the frame its new text is confirmed,
    /// given in <paramref name="text"/>.</summary>
    public bool Field(string id, RectF area, string value, out string text)
    {
        _fields.Add(id);
        _placed[id] = area;
        if (Pressed && Contains(area) && _focus != id)
        {
            if (_focus is not null)
            {
                _commit = (_focus, _text);
            }

            Focus(id, value);
        }
        else if (Pressed && _focus == id && !Contains(area))
        {
            _commit = (id, _text);
            _focus = null;
        }

        var focused = _focus == id;
        if (focused && _pendingValue)
        {
            _text = value;
            _pendingValue = false;
        }

        Fill(area, FieldColor);
        if (focused)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(area.X, area.Y, area.Width, area.Height), 2f, WorldSpace.ToBytes(FocusColor));
        }

        var shown = focused ? _text + (_selectedAll ? string.Empty : "|") : value;
        if (focused && _selectedAll)
        {
            Fill(new RectF(area.X + FieldPadding - 2, area.Y + 4, _font.MeasureWidth(shown, TextSize) + 4, area.Height - 8), FocusColor.WithAlpha(0.35f));
        }

        Draw(shown, new Vector2(area.X + FieldPadding, area.Y + ((area.Height - TextSize) / 2f)), null, TextSize);
        if (_commit is { } commit && commit.Id == id)
        {
            text = commit.Text;
            return true;
        }

        text = value;
        return false;
    }

    /// <summary>Gives up the keyboard without confirming.</summary>
    public void Unfocus() => _focus = null;

    /// <inheritdoc />
    public void Dispose() => _font.Dispose();

    private void Focus(string id, string? value = null)
    {
        _focus = id;
        _text = value ?? _text;
        _pendingValue = value is null;
        _selectedAll = true;
    }

    private void Type()
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Control && c >= ' ' && _text.Length < MaxFieldLength)
            {
                var typed = char.ConvertFromUtf32(c);
                if (Glyphs.Refusal(typed) is { } refusal)
                {
                    _refusal = refusal;
                    continue;
                }

                _text = (_selectedAll ? string.Empty : _text) + typed;
                _selectedAll = false;
            }
        }

        if (Key(KeyboardKey.Backspace) && _text.Length > 0)
        {
            _text = _selectedAll ? string.Empty : _text[..^1];
            _selectedAll = false;
        }

        if (Control && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            _text = _selectedAll ? string.Empty : _text;
            _selectedAll = false;
            var pasted = Clipboard.ReplaceLineEndings(" ").Trim();
            if (Glyphs.Refusal(pasted) is { } refusal)
            {
                _refusal = refusal;
                pasted = string.Concat(pasted.EnumerateRunes().Where(r => Glyphs.CanDraw(r.Value)).Select(r => r.ToString()));
            }

            _text = (_text + pasted)[..Math.Min(MaxFieldLength, _text.Length + pasted.Length)];
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            _focus = null;
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            _commit = (_focus!, _text);
            _focus = null;
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            _commit = (_focus!, _text);
            var at = _lastFields.IndexOf(_focus!);
            _focus = null;
            if (_lastFields.Count > 0)
            {
                _focusNext = _lastFields[((at < 0 ? 0 : at) + (Shift ? _lastFields.Count - 1 : 1)) % _lastFields.Count];
            }
        }
    }
}
