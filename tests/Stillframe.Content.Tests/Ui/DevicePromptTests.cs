/*
 * Feeds the main menu one frame of input from a pointer, a keyboard or a gamepad and checks the
 * wording and button glyph that follow. The constructor loads the scene with an input source that
 * reads _next on each frame, so a test steers the game by assigning that field before running a
 * frame. The last device used is shared static state, which the test sets itself before each use.
 */
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Content.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Ui;

/// <summary>The menu's prompts follow the device used last: a tap, Enter, or the pad's A drawn beside the words.</summary>
public sealed class DevicePromptTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private InputFrame _next = InputFrame.Empty;

    public DevicePromptTests()
    {
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Scenes.Load(MainScene.Name);
        // The lambda reads the field at each call, so later assignments to _next reach the host.
        _host = new HeadlessHost(_game.Engine) { InputSource = new Scripted(() => _next) };
        _host.Run(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row holds an input, the prompt, the hint and whether the glyph shows. No row uses the
    /// control its prompt names, Tab standing against Enter for instance, since the menu has to
    /// stay open to be read.
    /// </summary>
    public static TheoryData<InputFrame, string, string, bool> Uses => new()
    {
        { InputFrame.Empty with { Pointer = PointerFrame.Idle(new System.Numerics.Vector2(40f, 40f)) }, "TAP TO PLAY", "then drag left and right", false },
        { InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Tab) }, "PRESS ENTER", "then hold Left or Right", false },
        { InputFrame.Empty with { Gamepad = new GamepadFrame(true, System.Numerics.Vector2.Zero, GamepadButtons.DpadUp, GamepadButtons.DpadUp) }, "PRESS", "then tilt the stick left or right", true },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void TheMenuSpeaksInTheTermsOfTheDeviceUsedLast(InputFrame use, string prompt, string hint, bool glyph)
    {
        // Starts from a device other than the row's own, so the prompts pass only if the input
        // really switched them.
        CurrentInput.LastDevice = glyph ? InputDevice.Pointer : InputDevice.Gamepad;
        _next = use;
        _host.RunFrame();
        // An empty frame follows, which must not change the device back.
        _next = InputFrame.Empty;
        _host.RunFrame();

        var prompts = SceneObject.FindFirst<core.ui.PanelMenu>()!.SceneObject.GetComponentsInChildren<DevicePrompt>();
        Assert.Equal([prompt, hint], prompts.Select(p => p.Text.Value));
        var pad = prompts[0].PadGlyph!;
        Assert.Equal(glyph, pad.SceneObject.ActiveInHierarchy);
        if (glyph)
        {
            // The words and the button stand side by side, clear of each other.
            var words = prompts[0].Text;
            // The words are centred, so their right edge is the centre plus half their width,
            // turned from canvas units into pixels: 200 units at a scale of 0.5 reach 50 pixels
            // past the centre.
            var wordsRight = words.Rect.ScreenRect.Center.X + (TextMeasurement.Current.MeasureWidth(words.Value, words.FontSize, words.Bold) * words.Rect.PixelScale / 2f);
            Assert.True(pad.ScreenRect.XMin > wordsRight, $"the A at {pad.ScreenRect.XMin} overlaps the words ending at {wordsRight}");
        }
    }

    private sealed class Scripted(Func<InputFrame> read) : IInputSource
    {
        public InputFrame Read(int frame) => read();
    }
}
