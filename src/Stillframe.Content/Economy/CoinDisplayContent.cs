using System.Numerics;
using core.settings;
using engine.coin;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>The coin display: a pill with a coin badge in the selected style and the total, counted up after a gain.</summary>
public static class CoinDisplayContent
{
    /// <summary>The pill's size in canvas units.</summary>
    public static readonly Vector2 Size = new(300f, 96f);

    private const float BadgeSize = 68f;
    private const float RimWidth = 9f;
    private const float ShineSize = 16f;
    private const float FontSize = 50f;
    private const float TextGap = 14f;

    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    /// <summary>A coin badge of <paramref name="size"/> centred at <paramref name="position"/>; returns its rim and face.</summary>
    public static (Image Rim, Image Face) Badge(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var badge = UiRects.Anchored(parent, name, anchor, position, new Vector2(size, size));
        var rim = UiKit.Fill(badge, Color.White, size / 2f);
        var faceSize = size - (2f * RimWidth * size / BadgeSize);
        var face = UiKit.Fill(UiRects.Anchored(badge.Transform, "Face", UiKit.Middle, Vector2.Zero, new Vector2(faceSize, faceSize)), Color.White, faceSize / 2f);
        // A small highlight on the upper left makes the flat disc read as a shiny coin.
        var shine = size * ShineSize / BadgeSize;
        var offset = faceSize * 0.22f;
        UiKit.Fill(UiRects.Anchored(badge.Transform, "Shine", UiKit.Middle, new Vector2(-offset, offset), new Vector2(shine, shine)), Color.White.WithAlpha(0.8f), shine / 2f);
        return (rim, face);
    }

    /// <summary>Builds a coin display under <paramref name="parent"/>, anchored at <paramref name="anchor"/>; with
    /// <paramref name="player"/>'s reduced motion on it jumps to a new total instead of counting.</summary>
    public static TotalCoinsCountText Build(Transform parent, string name, Vector2 anchor, Vector2 position,
        CoinsData coins, Store coinStore, PlayerSettings player, Color face, Color ink)
    {
        var pill = UiRects.Anchored(parent, name, anchor, position, Size);
        UiKit.Fill(pill, face, Size.Y / 2f);
        var (rim, coinFace) = Badge(pill.Transform, "Coin Badge", LeftMiddle, new Vector2(Size.Y / 2f, 0f), BadgeSize);
        rim.SceneObject.AddComponent<CoinBadge>(b =>
        {
            b.Store = coinStore;
            b.Rim = rim;
            b.Face = coinFace;
        });

        var textLeft = (Size.Y / 2f) + (BadgeSize / 2f) + TextGap;
        var textWidth = Size.X - textLeft - (Size.Y / 4f);
        var total = UiRects.Anchored(pill.Transform, "Total", LeftMiddle, new Vector2(textLeft + (textWidth / 2f), 0f), new Vector2(textWidth, Size.Y));
        var text = UiKit.Label(total, string.Empty, FontSize, ink, bold: true, alignment: TextAlignment.MiddleLeft);
        return pill.SceneObject.AddComponent<TotalCoinsCountText>(d =>
        {
            d._textTotalCoins = text;
            d._coinsInfo = coins;
            d.Settings = player;
        });
    }
}
