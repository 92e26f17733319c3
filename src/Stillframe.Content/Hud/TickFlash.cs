using System.Numerics;
using core.settings;
using engine.audio;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Shows each vibration pulse on screen: while a pulse runs the rim around the bar lights up and the whole
/// slider swells a little, so the rhythm of the ticks can be seen where nothing can be felt. A pulse always shows
/// for the frame that sent it. This is the desktop's vibration, so the vibration switch turns it off, and so does
/// reduced motion.</summary>
public sealed class TickFlash : Behaviour
{
    private const float Swell = 1.03f;

    /// <summary>The rim that lights up.</summary>
    public Image Rim { get; set; } = null!;

    /// <summary>The switches whose vibration switch the flash obeys; without them it always shows.</summary>
    public AudioVibrationManager? Switches { get; set; }

    /// <summary>The settings whose reduced motion stops the flash; without them it shows.</summary>
    public PlayerSettings? Settings { get; set; }

    /// <summary>The rim's alpha while lit.</summary>
    public float LitAlpha { get; set; } = 1f;

    protected override void OnEnable() => Show(false);

    protected override void LateUpdate() =>
        Show(Vibration.IsPulsing && Switches?.enableVibrate != false && Settings?.ReducedMotion != true);

    private void Show(bool lit)
    {
        Rim.Color = Rim.Color.WithAlpha(lit ? LitAlpha : 0f);
        Transform.LocalScale = lit ? new Vector3(Swell, Swell, 1f) : Vector3.One;
    }
}
