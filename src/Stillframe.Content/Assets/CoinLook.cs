using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Assets;

/// <summary>A style of the coin badge shown beside the coin total: its rim and its face.</summary>
public readonly record struct CoinLook(string Name, Color Rim, Color Face);
