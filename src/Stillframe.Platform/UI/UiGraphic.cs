using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.UI;

/// <summary>A drawn UI element (image or text) on a UI rectangle; drawn in hierarchy order, later siblings on top.</summary>
public abstract class UiGraphic : Behaviour, IHasColor
{
    private UiRect? _rect;

    /// <summary>The authored colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A colour multiplied with <see cref="Color"/> when drawn; buttons show their looks through it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the UI ray caster can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle.</summary>
    public UiRect Rect => _rect ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    /// <summary>The colour it is drawn in: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <inheritdoc />
    protected internal override void OnAttached() => _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Adds what this element draws to <paramref name="commands"/>.</summary>
    internal abstract void AddDrawCommands(List<UiDrawCommand> commands, ITextMeasurer measurer);
}
