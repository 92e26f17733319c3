using System.Globalization;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace engine;

/// <summary>A debug overlay of the smoothed real frame time and frame rate in the top row. It measures unscaled
/// time, so it keeps counting while the game is paused or slowed.</summary>
public class FPSDisplay : Behaviour
{
    /// <inheritdoc />
    protected override int UpdateGroup => Stillframe.Platform.Objects.UpdateGroups.Presentation;

    private const string Format = "{0:0.0} ms ({1:0.} fps)";
    private const float Smoothing = 0.1f;
    private const float MillisecondsPerSecond = 1000f;
    private const int Row = 0;

    /// <summary>The smoothed frame time in seconds.</summary>
    protected float deltaTime;

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;

    protected override void OnGUI()
    {
        var text = string.Format(CultureInfo.InvariantCulture, Format, deltaTime * MillisecondsPerSecond, 1f / deltaTime);
        GUIDisplay.MakeLabel(text, Row, Color.Blue);
    }
}
