using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Generation;

/// <summary>The colours generated levels are painted from: the authored levels' own.</summary>
internal static class GeneratorColors
{
    /// <summary>Warm, bright colours for what moves.</summary>
    public static readonly Color[] Movers = [.. new[] { "#FF7A59", "#FFC857", "#E5484D", "#FF9F1C", "#F25F8B", "#9B7BFF" }.Select(Color.FromHex)];

    /// <summary>Cool colours for what stands still.</summary>
    public static readonly Color[] Fixed = [.. new[] { "#2EC4A6", "#6C8CFF", "#59628F", "#7A809B", "#3FA7D6", "#C08552" }.Select(Color.FromHex)];

    /// <summary>The colours of the win's burst and of what lights up.</summary>
    public static readonly Color[] Glow = [.. new[] { "#FFE08A", "#FFD166", "#FFF4B0" }.Select(Color.FromHex)];

    /// <summary>Dark details: hubs, marks' backs.</summary>
    public static readonly Color Dark = Color.FromHex("#2A2F4A");
}
