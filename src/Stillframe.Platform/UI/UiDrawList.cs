using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>What the UI draws this frame, in drawing order: canvases by sort order, then hierarchy order
/// (later siblings on top), and the focus ring over all of it. Reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];

    /// <summary>The commands of the last build.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    /// <summary>Rebuilds the list from the enabled canvases of <paramref name="engine"/>.</summary>
    public void Build(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _commands.Clear();
        var measurer = TextMeasurement.Of(engine);
        var canvases = UiSystem.Of(engine).CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.Sync();
            Walk(canvas.SceneObject, measurer);
        }

        UiSystem.Of(engine).CurrentEventSystem?.GetComponent<FocusNavigator>()?.AddRing(_commands);
    }

    private void Walk(SceneObject sceneObject, ITextMeasurer measurer)
    {
        if (!sceneObject.ActiveSelf)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.AddDrawCommands(_commands, measurer);
            }
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, measurer);
        }
    }
}
