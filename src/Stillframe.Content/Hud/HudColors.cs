using Stillframe.Content.Ui;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Hud;

/// <summary>The colours of the scrub bar, the settings and the switches, in the game's palette.</summary>
internal static class HudColors
{
    /// <summary>The scrub bar away from the winning moment: a solid night blue, so the rim behind it shows only as an edge.</summary>
    public static readonly Color BarNormal = Color.FromHex("#161A2E");

    /// <summary>The scrub bar on the winning moment: the colour of what is done.</summary>
    public static readonly Color BarMatch = Palette.Done;

    /// <summary>The handles of the ring.</summary>
    public static readonly Color Handle = Palette.Paper.WithAlpha(0.92f);

    /// <summary>The rim that flashes with a vibration tick.</summary>
    public static readonly Color TickRim = Palette.Paper.WithAlpha(0.9f);

    /// <summary>The face of the ticks and the dot that mark the moment by shape.</summary>
    public static readonly Color MarkFace = Palette.Paper;

    /// <summary>The dark edge around the moment's marks.</summary>
    public static readonly Color MarkEdge = Color.FromHex("#0B0D18");

    /// <summary>A switch that is on.</summary>
    public static readonly Color SwitchOn = Palette.Done;

    /// <summary>A switch that is off.</summary>
    public static readonly Color SwitchOff = Palette.Track;
}
