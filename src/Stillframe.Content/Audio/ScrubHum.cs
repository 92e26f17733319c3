using core.settings;
using engine.audio;
using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Audio;

/// <summary>The sound of time moving while the scene is scrubbed: a soft hum whose loudness, pitch and flutter follow
/// the speed of the scrub, bright when time runs forwards and hollow when it runs back, rising as the scene nears
/// its moment, at its volume under the master volume, and silent at rest, when the play is not on, or with the
/// sound switched off.</summary>
public sealed class ScrubHum : Behaviour
{
    // Speeds in canvas widths per second; one width turns a third of the loop.
    private const float FullSpeed = 1.5f;

    // Below this share of full speed the scrub counts as at rest: a released scrub slows down for ever and would
    // otherwise hum on faintly.
    private const float RestSpeed = 0.01f;
    private const float LoudLevel = 0.22f;
    private const float LowPitch = 150f;
    private const float PitchRange = 1.2f;
    private const float NearPitchRise = 0.6f;
    private const float NearLevelRise = 0.5f;
    private const float SlowFlutter = 5f;
    private const float FastFlutter = 28f;
    private const float Forwards = 0.9f;
    private const float Backwards = 0.1f;

    // The hum follows the scrub's speed smoothed over about this long: a pointer moves in whole pixels, so a slow
    // drag moves on some frames and not on others, and the hum must neither break up nor sag with them.
    private const float SmoothingSeconds = 0.1f;

    // The smoothed speed in canvas units per second, signed.
    private float _speed;

    /// <summary>The switches whose sound switch the hum obeys.</summary>
    public AudioVibrationManager Switches { get; set; } = null!;

    /// <summary>The volumes the hum is heard at; without them, at full volume.</summary>
    public PlayerSettings? Settings { get; set; }

    /// <summary>The canvas the slider's movement is measured on.</summary>
    public Canvas Canvas { get; set; } = null!;

    /// <summary>The voice for a scrub of <paramref name="canvasUnits"/> this frame on a canvas <paramref name="canvasWidth"/>
    /// wide, <paramref name="seconds"/> long, at <paramref name="nearness"/> (0 away from the moment, 1 on it).</summary>
    public static SoundHum VoiceFor(float canvasUnits, float canvasWidth, float seconds, float nearness)
    {
        if (canvasUnits == 0f || seconds <= 0f || canvasWidth <= 0f)
        {
            return SoundHum.Silent;
        }

        var speed = Math.Clamp(MathF.Abs(canvasUnits) / canvasWidth / seconds / FullSpeed, 0f, 1f);
        if (speed < RestSpeed)
        {
            return SoundHum.Silent;
        }

        var near = Math.Clamp(nearness, 0f, 1f);
        return new SoundHum(
            LoudLevel * MathF.Sqrt(speed) * (1f + (NearLevelRise * near)),
            LowPitch * (1f + (PitchRange * speed)) * (1f + (NearPitchRise * near)),
            canvasUnits > 0f ? Forwards : Backwards,
            SlowFlutter + ((FastFlutter - SlowFlutter) * speed));
    }

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Presentation;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var seconds = Time.UnscaledDeltaTime;
        var delta = PlayerData.sliderDelta;
        var gain = Settings?.HumGain(Switches.enableAudio) ?? (Switches.enableAudio ? 1f : 0f);
        // Let go and still, the scrub is at rest at once; held, a still frame only slows the smoothed speed.
        if (!GameManager.isPlaying || gain <= 0f || (delta == 0f && !ClickAndDrag.isClickedDown))
        {
            _speed = 0f;
            Sound.Hum = SoundHum.Silent;
            return;
        }

        if (seconds > 0f)
        {
            _speed += ((delta / seconds) - _speed) * (1f - MathF.Exp(-seconds / SmoothingSeconds));
        }

        var nearness = PlayerData.nearWin ? PlayerData.winDistance : 0f;
        var voice = VoiceFor(_speed * seconds, Canvas.Size.X, seconds, nearness);
        Sound.Hum = voice.Level > 0f ? voice with { Level = voice.Level * gain } : voice;
    }

    /// <inheritdoc />
    protected override void OnDisable() => Sound.Hum = SoundHum.Silent;
}
