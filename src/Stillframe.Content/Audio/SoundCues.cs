using core.settings;
using engine.audio;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Content.Audio;

/// <summary>Plays the sound effects where a player expects them: a click with each vibration tick of the scrub
/// slider, a lock when the scrub snaps onto the winning moment, a chime on a win. It only listens to the game
/// and obeys the sound switch and the volumes; the game's own rules know nothing of it.</summary>
public sealed class SoundCues : Behaviour
{
    /// <summary>The switches whose sound switch these effects obey.</summary>
    public AudioVibrationManager Switches { get; set; } = null!;

    /// <summary>The volumes the effects are heard at; without them, at full volume.</summary>
    public PlayerSettings? Settings { get; set; }

    /// <summary>The effects.</summary>
    public SoundEffects Sounds { get; set; } = null!;

    private int _seenPulses;
    private bool _wasOnWinMoment;

    protected override void OnEnable()
    {
        _seenPulses = Vibration.PulseCount;
        _wasOnWinMoment = false;
        GameDelegate.onWin += OnWin;
    }

    protected override void OnDisable() => GameDelegate.onWin -= OnWin;

    // After every per-frame step: the slider has sent this frame's tick and the play loop has placed the scrub.
    protected override void LateUpdate()
    {
        var pulses = Vibration.PulseCount;
        if (pulses != _seenPulses)
        {
            _seenPulses = pulses;
            Play(Sounds.Tick);
        }

        var onWinMoment = GameManager.isPlaying && PlayerData.nearWin
            && PlayerData.animationPosition == PlayerData.animationWinPosition;
        if (onWinMoment && !_wasOnWinMoment)
        {
            Play(Sounds.Snap);
        }

        _wasOnWinMoment = onWinMoment;
    }

    private void OnWin() => Play(Sounds.Win);

    private void Play(SoundClip clip)
    {
        var gain = Settings?.EffectsGain(Switches.enableAudio) ?? (Switches.enableAudio ? 1f : 0f);
        if (gain > 0f)
        {
            Sound.Play(clip, gain);
        }
    }
}
