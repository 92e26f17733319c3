using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Assets;

/// <summary>A colour theme of the game: the backdrop behind the levels, the accent of what to press next and the
/// stage every level stands on, with its lighter edge.</summary>
public readonly record struct ThemeLook(string Name, Color Backdrop, Color Accent, Color Stage, Color StageEdge);
