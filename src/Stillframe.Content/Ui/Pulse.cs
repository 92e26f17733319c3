using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Breathes its object's scale and its text's alpha, so an invitation to act catches the eye; with reduced
/// motion it stands still at full size and full alpha.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>Breaths per second.</summary>
    public float Rate { get; set; } = 0.9f;

    /// <summary>How far the scale swells above 1.</summary>
    public float Swell { get; set; } = 0.06f;

    /// <summary>The lowest alpha of the text.</summary>
    public float MinAlpha { get; set; } = 0.55f;

    private float _phase;

    /// <summary>The text whose alpha breathes; the object's own text when not set.</summary>
    public Text? Text { get; set; }

    /// <summary>The settings whose reduced motion stills the breath; without them it always breathes.</summary>
    public core.settings.PlayerSettings? Settings { get; set; }

    protected override void Awake() => Text ??= GetComponent<Text>();

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase = Settings is { ReducedMotion: true } ? 0f : _phase + (Time.UnscaledDeltaTime * Rate);
        // What a press meets on the prompt (the pad glyph's letter) moves with its breath: the managed cosine keeps
        // that the same on every platform, so a recorded press lands alike everywhere.
        var wave = 0.5f - (0.5f * StableMath.Cos(_phase * MathF.Tau));
        Transform.LocalScale = Vector3.One * (1f + (Swell * wave));
        if (Text is not null)
        {
            Text.Color = Text.Color.WithAlpha(MinAlpha + ((1f - MinAlpha) * wave));
        }
    }
}
