using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>What a level is seen against under each colour theme: the backdrop, the stage's top and its edge. The
/// themes take their colours from here, so the checker judges every piece against the very colours a player can pick.</summary>
public static class StageColors
{
    /// <summary>One theme's surroundings, by theme product id; the first is the game's own.</summary>
    public static readonly (Color Backdrop, Color Stage, Color Edge)[] Themes =
    [
        (Color.FromHex("#262B45"), Color.FromHex("#3B4270"), Color.FromHex("#4C5590")),
        (Color.FromHex("#123B53"), Color.FromHex("#184A64"), Color.FromHex("#2A6E93")),
        (Color.FromHex("#1E3A2B"), Color.FromHex("#284E3A"), Color.FromHex("#3D6E52")),
        (Color.FromHex("#3B1F4A"), Color.FromHex("#56306B"), Color.FromHex("#6E4087")),
        (Color.FromHex("#3D1F1A"), Color.FromHex("#5A3128"), Color.FromHex("#744136")),
        (Color.FromHex("#2F3542"), Color.FromHex("#3C4556"), Color.FromHex("#58637A")),
    ];
}

/// <summary>The stage colours of the theme an engine's game shows, which a level's stage takes when it is made (a
/// level's parts are made when it is first seen, maybe long after the theme was painted).</summary>
public sealed class StageLook
{
    /// <summary>The stage's top.</summary>
    public Color Stage { get; set; } = StageColors.Themes[0].Stage;

    /// <summary>The stage's edge.</summary>
    public Color Edge { get; set; } = StageColors.Themes[0].Edge;
}
