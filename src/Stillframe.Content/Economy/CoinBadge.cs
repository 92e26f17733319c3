using Stillframe.Content.Assets;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>Paints a coin badge in the style selected in the coin store, and again whenever the selection changes.</summary>
public sealed class CoinBadge : Behaviour
{
    private int _shown = int.MinValue;

    /// <summary>The store of coin styles.</summary>
    public Store? Store { get; set; }

    /// <summary>The badge's rim.</summary>
    public Image? Rim { get; set; }

    /// <summary>The badge's face.</summary>
    public Image? Face { get; set; }

    protected override void OnEnable() => Repaint();

    protected override void LateUpdate() => Repaint();

    private void Repaint()
    {
        var selected = Store?.GetIDSelectedProduct() ?? 0;
        if (selected == _shown)
        {
            return;
        }

        _shown = selected;
        Paint(ThemeLooks.Coin(selected), Rim, Face);
    }

    /// <summary>Gives a rim and a face the colours of <paramref name="look"/>.</summary>
    public static void Paint(CoinLook look, Image? rim, Image? face)
    {
        if (rim is not null)
        {
            rim.Color = look.Rim;
        }

        if (face is not null)
        {
            face.Color = look.Face;
        }
    }
}
