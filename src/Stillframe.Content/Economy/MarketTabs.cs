using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>Marks the market's header button of the page shown: the theme's accent behind light text, the others
/// plain.</summary>
public sealed class MarketTabs : Behaviour
{
    /// <summary>The market whose pages the tabs switch.</summary>
    public MarketViewPanel? Market { get; set; }

    /// <summary>The theme whose accent marks the page shown.</summary>
    public ThemePainter? Theme { get; set; }

    /// <summary>Each page's tab face and caption, by page id.</summary>
    public List<(Image Face, Text Caption)> Tabs { get; } = [];

    /// <summary>A tab of a page not shown.</summary>
    public Color PlainFace { get; set; } = Color.White;

    /// <summary>The caption of a tab of a page not shown.</summary>
    public Color PlainInk { get; set; } = Color.Black;

    /// <summary>The caption of the tab of the page shown.</summary>
    public Color ShownInk { get; set; } = Color.White;

    protected override void LateUpdate()
    {
        var current = Market?.currentPanelView;
        var accent = Theme?.Current.Accent ?? ShownInk;
        for (var i = 0; i < Tabs.Count; i++)
        {
            var shown = current is not null && current.id == i;
            Tabs[i].Face.Color = shown ? accent : PlainFace;
            Tabs[i].Caption.Color = shown ? ShownInk : PlainInk;
        }
    }
}
