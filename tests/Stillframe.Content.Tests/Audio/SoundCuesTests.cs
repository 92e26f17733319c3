/*
 * Checks which effects SoundCues plays for vibration pulses, for arriving on the winning moment
 * and for a win. The constructor builds a small scene with a GameManager and the cues, replaces
 * Sound.Output with a recorder and runs one frame. Each test then changes static state such as
 * PlayerData or sends pulses, runs frames, and compares the clips gathered in _heard. xUnit makes
 * a new instance for each test, so the list and the scene start fresh while the clips in Sounds
 * are shared.
 */
using core.settings;
using data;
using engine.audio;
using Stillframe.Content.Audio;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Content.Tests.Audio;

public sealed class SoundCuesTests : IDisposable
{
    private static readonly SoundEffects Sounds = SoundEffects.Create();

    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly AudioVibrationManager _switches = new() { _audioData = new AudioData { enableAudio = true, enableVibrate = true } };
    private readonly List<SoundClip> _heard = [];
    private readonly GameManager _manager;
    private readonly SoundCues _cues;

    public SoundCuesTests()
    {
        _host = new HeadlessHost(_game.Engine);
        Sound.Output = new Recorder(_heard);
        _manager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = new LevelsData
        {
            _data = new Data { idLevel = 0, playerLevel = 1 },
            _gameSettings = new GameSettings { totalLevels = 3 },
        });
        _cues = new SceneObject("Cues").AddComponent<SoundCues>(c =>
        {
            c.Switches = _switches;
            c.Sounds = Sounds;
        });
        // The resting position starts well away from the winning one, so the frame run here does
        // not arrive on the moment and _heard is still empty when a test begins.
        PlayerData.animationWinPosition = 0.4f;
        PlayerData.animationPosition = 0.1f;
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EachVibrationTickIsHeardOnceAsAClick()
    {
        Vibration.Pulse(30);
        _host.RunFrame();
        _host.RunFrame();
        Vibration.Pulse(30);
        // Two pulses within one frame make a single click, so three pulses in all give two ticks.
        Vibration.Pulse(30);
        _host.RunFrame();

        Assert.Equal([Sounds.Tick, Sounds.Tick], _heard);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void EffectsAreHeardAtTheirVolumeUnderTheMasterAndNotAtAllAtZero(float master, float effects, float heard)
    {
        var settings = new PlayerSettings();
        settings.SetMasterVolume(master);
        settings.SetEffectsVolume(effects);
        _cues.Settings = settings;

        Vibration.Pulse(30);
        _host.RunFrame();

        Assert.Equal(heard > 0f ? [Sounds.Tick] : [], _heard);
        // At zero no clip is played at all, so LastVolume still holds 1 rather than 0.
        Assert.Equal(heard > 0f ? heard : 1f, Sound.LastVolume, 3);
    }

    [Fact]
    public void TheSnapIsHeardOnArrivingOnTheWinningMomentWhilePlaying()
    {
        Rest(onMoment: true, playing: false);
        Assert.Empty(_heard);

        _manager.StartGame();
        // The position has not moved since the check before the start, yet the first frame on the
        // moment during play counts as arriving. The second one does not repeat the snap; the cue
        // must leave the moment before it can sound again.
        Rest(onMoment: true, playing: true);
        Rest(onMoment: true, playing: true);
        Assert.Equal([Sounds.Snap], _heard);

        Rest(onMoment: false, playing: true);
        Rest(onMoment: true, playing: true);
        Assert.Equal([Sounds.Snap, Sounds.Snap], _heard);
    }

    [Fact]
    public void NearTheMomentButNotOnItNoSnapIsHeard()
    {
        _manager.StartGame();
        PlayerData.nearWin = true;
        // The nearWin flag alone does not bring the snap: at 0.404 against a winning position of
        // 0.4 the player is near but has not arrived.
        PlayerData.animationPosition = PlayerData.animationWinPosition + 0.004f;

        _host.Run(3);

        Assert.Empty(_heard);
    }

    [Fact]
    public void AWinIsHeardAsTheChimeWhileTheCuesAreActive()
    {
        _manager.StartGame();
        _manager.MakeWin();
        // No frame is run between MakeWin and this check, so the chime must be played within the
        // call itself.
        Assert.Equal([Sounds.Win], _heard);

        _cues.SceneObject.SetActive(false);
        GameDelegate.InvokeOnWin();
        // The single clip is the chime from MakeWin; the second win, raised while the cues are
        // inactive, adds nothing.
        Assert.Single(_heard);
    }

    [Fact]
    public void WithTheSoundSwitchOffNothingIsHeardAndTheTicksAreStillSent()
    {
        _switches.SwitchEnableAudio();
        _manager.StartGame();

        Vibration.Pulse(30);
        Rest(onMoment: true, playing: true);
        _manager.MakeWin();

        Assert.Empty(_heard);
        // The switch silences the click but must not swallow the pulse, which is still counted.
        Assert.Equal(1, Vibration.PulseCount);
    }

    [Fact]
    public void TicksSentBeforeTheCuesWereActiveAreNotHeardLater()
    {
        _cues.SceneObject.SetActive(false);
        Vibration.Pulse(30);
        // Waking the cues must not play a backlog: pulses counted while they slept are taken as
        // already past.
        _cues.SceneObject.SetActive(true);

        _host.Run(2);

        Assert.Empty(_heard);
    }

    [Fact]
    public void TheEffectsAreShortFullScaleSafeAndStartAndEndInSilence()
    {
        Assert.Equal(["tick", "snap", "win"], new[] { Sounds.Tick, Sounds.Snap, Sounds.Win }.Select(c => c.Name));
        Assert.InRange(Sounds.Tick.Duration, 0.01, 0.05);
        Assert.InRange(Sounds.Snap.Duration, 0.1, 0.3);
        Assert.InRange(Sounds.Win.Duration, 0.5, 1.5);
        foreach (var clip in new[] { Sounds.Tick, Sounds.Snap, Sounds.Win })
        {
            var samples = clip.Samples.ToArray();
            // The peak must be loud enough to hear yet stay below full scale, and the ends sit at
            // or near zero because a jump there would be heard as a click.
            Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.99f);
            Assert.Equal(0f, samples[0]);
            Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        }
    }

    /// <summary>
    /// Runs one frame on or off the winning moment. The playing argument changes nothing; it only
    /// asserts the state the caller expects, so StartGame has to be called first.
    /// </summary>
    private void Rest(bool onMoment, bool playing)
    {
        Assert.Equal(playing, GameManager.isPlaying);
        PlayerData.nearWin = onMoment;
        PlayerData.animationPosition = onMoment ? PlayerData.animationWinPosition : 0.1f;
        _host.RunFrame();
    }

    private sealed class Recorder(List<SoundClip> heard) : ISoundOutput
    {
        public void Play(SoundClip clip) => heard.Add(clip);
    }
}
