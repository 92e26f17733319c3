using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Words a prompt in the terms of the device the player used last: a tap for the pointer, a key for the
/// keyboard, and for a gamepad its words followed by the pad's button, drawn by <see cref="PadGlyph"/>; the words
/// and the button stand centred together.</summary>
public sealed class DevicePrompt : Behaviour
{
    private const float GlyphGap = 24f;
    private const float FramePadding = 40f;

    /// <summary>The prompt's text; with a <see cref="PadGlyph"/>, on its own rectangle so it can make room for it.</summary>
    public Text Text { get; set; } = null!;

    /// <summary>The words for the pointer.</summary>
    public string PointerText { get; set; } = string.Empty;

    /// <summary>The words for the keyboard.</summary>
    public string KeyText { get; set; } = string.Empty;

    /// <summary>The words for a gamepad, before the button when there is one.</summary>
    public string PadText { get; set; } = string.Empty;

    /// <summary>The pad's button drawn after <see cref="PadText"/>, or null.</summary>
    public UiRect? PadGlyph { get; set; }

    /// <summary>A rectangle kept as wide as the words and the button together, with a margin (a focus frame), or null.</summary>
    public UiRect? Frame { get; set; }

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Presentation;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var device = CurrentInput.LastDevice;
        Text.Value = device switch
        {
            InputDevice.Keyboard => KeyText,
            InputDevice.Gamepad => PadText,
            _ => PointerText,
        };
        // As wide as the words are drawn, grown by the player's text size.
        var width = TextMeasurement.Current.MeasureWidth(Text.Shown, MathF.Max(Text.FontSize, Text.DrawnFontSize), Text.Bold);
        if (PadGlyph is { } glyph)
        {
            var shown = device == InputDevice.Gamepad;
            glyph.SceneObject.SetActive(shown);
            var room = shown ? glyph.SizeDelta.X + GlyphGap : 0f;
            Text.Rect.AnchoredPosition = new Vector2(-room / 2f, 0f);
            glyph.AnchoredPosition = new Vector2((width / 2f) + GlyphGap + (glyph.SizeDelta.X / 2f) - (room / 2f), 0f);
            width += room;
        }

        if (Frame is { } frame)
        {
            frame.SizeDelta = new Vector2(width + (2f * FramePadding), frame.SizeDelta.Y);
        }
    }
}
