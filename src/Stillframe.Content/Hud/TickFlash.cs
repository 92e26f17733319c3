using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Shows each vibration pulse on screen: while a pulse runs the rim around the bar lights up and the whole
/// slider swells a little, so the rhythm of the ticks can be seen where nothing can be felt. A pulse always shows
/// for the frame that sent it.</summary>
public sealed class TickFlash : Behaviour
{
    private const float Swell = 1.03f;

    /// <summary>The rim that lights up.</summary>
    public Image Rim { get; set; } = null!;

    /// <summary>The rim's alpha while lit.</summary>
    public float LitAlpha { get; set; } = 1f;

    protected override void OnEnable() => Show(false);

    protected override void LateUpdate() => Show(Vibration.IsPulsing);

    private void Show(bool lit)
    {
        Rim.Color = Rim.Color.WithAlpha(lit ? LitAlpha : 0f);
        Transform.LocalScale = lit ? new Vector3(Swell, Swell, 1f) : Vector3.One;
    }
}
