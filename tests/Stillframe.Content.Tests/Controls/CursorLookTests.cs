/*
 * Plays the main scene headless and reads Screen.Cursor after placing the pointer over a button,
 * over the middle of the screen, and in the middle of a drag. The host pulls its input through a
 * delegate that reads a local variable, so assigning that variable changes what the following
 * frames see.
 */
using System.Numerics;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Controls;

[Collection("GameState")]
public sealed class CursorLookTests
{
    [Fact]
    public void TheCursorIsAHandOverAButtonAGripWhileScrubbingAndAnArrowElsewhere()
    {
        using var game = new GameTestContext();
        GameContent.RegisterScenes(game.Engine, new GameAssets());
        game.Engine.Scenes.Load(MainScene.Name);
        var frame = InputFrame.Empty;
        var host = new HeadlessHost(game.Engine) { InputSource = new Scripted(() => frame) };
        host.Run(2);
        // The button is looked up only after two frames have run, and its centre is taken from its
        // rectangle on screen, so the test does not depend on fixed coordinates.
        var market = SceneObject.FindFirst<core.ui.PanelMenu>()!.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Market");
        var onMarket = market.GetComponent<UiRect>()!.ScreenRect.Center;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        frame = InputFrame.Empty with { Pointer = PointerFrame.Idle(onMarket) };
        host.Run(2);
        Assert.Equal(CursorShape.Hand, Screen.Cursor);

        frame = InputFrame.Empty with { Pointer = PointerFrame.Idle(middle) };
        host.Run(2);
        Assert.Equal(CursorShape.Arrow, Screen.Cursor);

        // The order matters: Space starts play, the next frame puts the pointer down, and only
        // then does it move 30 to the right while held, which makes it a scrub.
        frame = InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Space), KeysHeld = KeySet.Of(Key.Space), Pointer = PointerFrame.Idle(middle) };
        host.RunFrame();
        frame = InputFrame.Empty with { Pointer = new PointerFrame(true, true, false, middle) };
        host.RunFrame();
        frame = InputFrame.Empty with { Pointer = new PointerFrame(false, true, false, middle + new Vector2(30f, 0f)) };
        host.Run(2);
        Assert.Equal(CursorShape.Grab, Screen.Cursor);
    }

    private sealed class Scripted(Func<InputFrame> read) : IInputSource
    {
        public InputFrame Read(int frame) => read();
    }
}
