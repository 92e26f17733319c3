using core.ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Ui;

/// <summary>Tells the host the main scene is at rest whenever it waits for a press: any panel but the play panel
/// (the menu, a win or a loss), or a paused game. Play itself, its scrubbing and its win animation, is never at rest.</summary>
public sealed class RestPace : Behaviour
{
    internal MainCanvasManager _canvas = null!;

    protected override void LateUpdate() =>
        FramePace.AtRest = _canvas.activatePanel != _canvas._playPanel || Time.TimeScale == 0f;

    protected override void OnDisable() => FramePace.AtRest = false;
}
