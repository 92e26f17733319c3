/*
 * Checks the hum heard while scrubbing, first through the plain function ScrubHum.VoiceFor and
 * then through the main scene run on a headless host. The scene tests feed input through Scripted,
 * which asks for the current value of a captured local at each read, so a test changes the input
 * by assigning it before running more frames. Both press Space before they scrub, by key or by
 * pointer, and read the outcome from the static Sound.Hum once the frames have run.
 */
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Audio;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Services;

namespace Stillframe.Content.Tests.Audio;

public sealed class ScrubHumTests
{
    private const float Width = 1080f;
    private const float Frame = 1f / 60f;

    [Fact]
    public void AtRestTheHumIsSilent() => Assert.Equal(SoundHum.Silent, ScrubHum.VoiceFor(0f, Width, Frame, 0.5f));

    [Fact]
    public void FasterScrubsHumLouderHigherAndFlutterFasterForwardsBrightAndBackwardsHollow()
    {
        // Over a sixtieth of a second 4 units is 240 units a second and 20 is 1200. The last
        // argument stays at 0 so that speed alone tells the voices apart.
        var slow = ScrubHum.VoiceFor(4f, Width, Frame, 0f);
        var fast = ScrubHum.VoiceFor(20f, Width, Frame, 0f);
        var back = ScrubHum.VoiceFor(-20f, Width, Frame, 0f);

        Assert.True(fast.Level > slow.Level && fast.Pitch > slow.Pitch && fast.Flutter > slow.Flutter, $"{slow} then {fast}");
        // The match is exact, so level, pitch and flutter must depend on the size of the movement;
        // only brightness may depend on its sign.
        Assert.Equal((fast.Level, fast.Pitch, fast.Flutter), (back.Level, back.Pitch, back.Flutter));
        Assert.True(fast.Brightness > back.Brightness);
    }

    [Fact]
    public void NearingTheMomentRaisesTheHum()
    {
        var away = ScrubHum.VoiceFor(10f, Width, Frame, 0f);
        var near = ScrubHum.VoiceFor(10f, Width, Frame, 0.8f);

        Assert.True(near.Pitch > away.Pitch && near.Level > away.Level);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0f, false)]
    public void ScrubbingInTheSceneHumsOnlyWithTheSoundSwitchedOnAndTheHumTurnedUp(bool soundOn, float humVolume, bool heard)
    {
        using var game = new GameTestContext();
        var assets = new GameAssets();
        GameContent.RegisterScenes(game.Engine, assets);
        game.Engine.Scenes.Load(MainScene.Name);
        var frame = InputFrame.Empty;
        var host = new HeadlessHost(game.Engine) { InputSource = new Scripted(() => frame) };
        host.Run(2);
        // The switch is flipped, not set, so this relies on the sound being on in fresh assets,
        // which the cases with soundOn true confirm.
        if (!soundOn)
        {
            assets.AudioManager.SwitchEnableAudio();
        }

        assets.PlayerSettings.SetHumVolume(humVolume);

        frame = InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Space), KeysHeld = KeySet.Of(Key.Space) };
        host.RunFrame();
        // Replacing the whole frame also lets go of Space, so its press lasts one frame.
        frame = InputFrame.Empty with { KeysHeld = KeySet.Of(Key.Right) };
        host.Run(10);
        Assert.Equal(heard, Sound.Hum.Level > 0f);

        frame = InputFrame.Empty;
        host.Run(120);
        // Equality with Silent asks that the hum has died out completely, not just grown faint.
        Assert.Equal(SoundHum.Silent, Sound.Hum);
    }

    // A drag at a crawl moves the pointer a pixel every other frame: the hum must hold steady through the still
    // frames, at the pitch of the drag's true speed, not break up and sag.
    [Fact]
    public void ADragAtACrawlHumsWithoutGapsAtThePitchOfItsMeanSpeed()
    {
        using var game = new GameTestContext();
        GameContent.RegisterScenes(game.Engine, new GameAssets());
        game.Engine.Scenes.Load(MainScene.Name);
        var frame = InputFrame.Empty;
        var host = new HeadlessHost(game.Engine) { InputSource = new Scripted(() => frame) };
        host.Run(2);
        frame = InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Space), KeysHeld = KeySet.Of(Key.Space) };
        host.RunFrame();
        var at = new System.Numerics.Vector2(100f, 300f);
        frame = InputFrame.Empty with { Pointer = new PointerFrame(true, true, false, at) };
        host.RunFrame();

        var hums = new List<SoundHum>();
        for (var i = 0; i < 120; i++)
        {
            // Adds 0, 1, 0, 1 and so on: 60 pixels over 120 frames, a mean of half a pixel a
            // frame.
            at.X += i % 2;
            frame = InputFrame.Empty with { Pointer = new PointerFrame(false, true, false, at) };
            host.RunFrame();
            hums.Add(Sound.Hum);
        }

        // The first 30 frames are left out because the hum is still settling on the drag's speed.
        var settled = hums.Skip(30).ToList();
        Assert.DoesNotContain(SoundHum.Silent, settled);
        var canvas = Stillframe.Platform.Objects.SceneObject.FindFirst<Stillframe.Platform.UI.Canvas>()!;
        // VoiceFor takes its distance in the same units as the canvas width, so screen pixels are
        // divided by the scale: at a scale of 0.5, half a pixel is one unit.
        var unitsPerFrame = 0.5f / canvas.ScaleFactor;
        var due = ScrubHum.VoiceFor(unitsPerFrame, canvas.Size.X, Frame, 0f).Pitch;
        Assert.InRange(settled.Average(h => h.Pitch), due * 0.97f, due * 1.03f);
    }

    private sealed class Scripted(Func<InputFrame> read) : Stillframe.Platform.Hosting.IInputSource
    {
        public InputFrame Read(int frame) => read();
    }
}
