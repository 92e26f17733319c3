using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Generation;

/// <summary>A set of colours a generated level is painted from. Every colour is light enough to stand out at least
/// 3:1 from the stage and the backdrop of every theme, so a piece never melts into what it stands on.</summary>
/// <param name="Name">The palette's name in the figures.</param>
/// <param name="Movers">Warm, bright colours for what moves.</param>
/// <param name="Fixed">Calmer colours for what stands still.</param>
/// <param name="Glow">What lights up at the moment, and the win's burst.</param>
/// <param name="Detail">Small parts: hubs, handles, marks.</param>
internal sealed record Palette(string Name, Color[] Movers, Color[] Fixed, Color Glow, Color Detail)
{
    /// <summary>The palettes, each unlike its neighbours in the list.</summary>
    public static readonly IReadOnlyList<Palette> All =
    [
        Make("coral", ["#FF8A5C", "#FFC857", "#FF8FAB"], ["#5EE0C0", "#8AC6FF", "#E9ECF5"], "#FFF4B0", "#FBE7C6"),
        Make("mint", ["#3DDC97", "#FFD23F", "#FFB86B"], ["#B8C0FF", "#F4F1E8", "#7FB7FF"], "#FFE08A", "#E9ECF5"),
        Make("berry", ["#FF8FAB", "#D9A5FF", "#FFC857"], ["#A0E7E5", "#E9ECF5", "#62D2A2"], "#FFF4B0", "#FBE7C6"),
        Make("sun", ["#F7B32B", "#FFA69E", "#FF8A5C"], ["#7FB7FF", "#B4F8C8", "#C3B1FF"], "#FFF4B0", "#E9ECF5"),
        Make("sky", ["#8AC6FF", "#FFD166", "#FF8A5C"], ["#FFAEBC", "#5EE0C0", "#E9ECF5"], "#FFF4B0", "#FBE7C6"),
        Make("lilac", ["#C3B1FF", "#FFB86B", "#5EE0C0"], ["#F4F1E8", "#FF8FAB", "#7BD389"], "#FFE08A", "#B4F8C8"),
    ];

    /// <summary>A colour for a moving piece.</summary>
    public Color Mover(LevelRandom random) => random.Pick(Movers);

    /// <summary>A colour for a piece that stands still.</summary>
    public Color Still(LevelRandom random) => random.Pick(Fixed);

    private static Palette Make(string name, string[] movers, string[] still, string glow, string detail) =>
        new(name, [.. movers.Select(Color.FromHex)], [.. still.Select(Color.FromHex)], Color.FromHex(glow), Color.FromHex(detail));
}
