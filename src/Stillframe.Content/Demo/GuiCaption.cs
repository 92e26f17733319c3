using Stillframe.Platform.Gui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Demo;

/// <summary>An immediate-mode label along the bottom of the screen, sized to the screen so it reads alike at any size.</summary>
public sealed class GuiCaption : Behaviour
{
    // Font size and bottom margin in pixels on a 1920-pixel-high screen.
    private const float ReferenceHeight = 1920f;
    private const float ReferenceFontSize = 34f;
    private const float ReferenceMargin = 40f;

    private readonly GuiStyle _style = new() { Alignment = TextAlignment.LowerCenter };

    /// <summary>What the label says.</summary>
    internal string _text = string.Empty;

    /// <summary>The label's colour.</summary>
    internal Color _color = Color.White;

    /// <inheritdoc />
    protected override void OnGUI()
    {
        var scale = Screen.Height / ReferenceHeight;
        _style.FontSize = Math.Max(1, (int)MathF.Round(ReferenceFontSize * scale));
        _style.TextColor = _color;
        var margin = ReferenceMargin * scale;
        GuiPass.Label(new RectF(margin, 0f, Screen.Width - (2f * margin), Screen.Height - margin), _text, _style);
    }
}
