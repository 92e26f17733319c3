using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>Shows the theme selected in the theme store: the camera's backdrop and the accent of the economy's
/// controls, repainted whenever the selection changes.</summary>
public sealed class ThemePainter : Behaviour
{
    private int _shown = int.MinValue;

    /// <summary>The store of themes.</summary>
    public Store? Store { get; set; }

    /// <summary>The camera whose backdrop follows the theme.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Images that wear the theme's accent.</summary>
    public List<Image> AccentImages { get; } = [];

    /// <summary>The theme shown now.</summary>
    public ThemeLook Current => ThemeLooks.Theme(Store?.GetIDSelectedProduct() ?? 0);

    protected override void Awake() => Repaint();

    protected override void LateUpdate() => Repaint();

    private void Repaint()
    {
        var selected = Store?.GetIDSelectedProduct() ?? 0;
        if (selected == _shown)
        {
            return;
        }

        _shown = selected;
        var theme = ThemeLooks.Theme(selected);
        if (Camera is not null)
        {
            Camera.BackgroundColor = theme.Backdrop;
        }

        foreach (var image in AccentImages)
        {
            image.Color = theme.Accent;
        }
    }
}
