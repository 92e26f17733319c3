using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Economy;

/// <summary>A colour theme of the game: the backdrop behind the levels and the accent of the economy's controls.</summary>
public readonly record struct ThemeLook(string Name, Color Backdrop, Color Accent);
