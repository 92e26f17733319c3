using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Tests.Animation;

/// <summary>The smallest colour-bearing component, standing in for a renderer.</summary>
internal sealed class Swatch : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
}
