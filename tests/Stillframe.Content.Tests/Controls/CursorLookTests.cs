/*
 * Loads the main scene headless, feeds it hand-made pointer and key frames, and reads
 * Screen.Cursor after each stage. The stages share one running game and build on each other: the
 * pointer rests on a button, then on the middle of the screen, and last drags there once play has
 * begun.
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

public sealed class CursorLookTests
{
    [Fact]
    public void TheCursorIsAHandOverAButtonAGripWhileScrubbingAndAnArrowElsewhere()
    {
        using var game = new GameTestContext();
        GameContent.RegisterScenes(game.Engine, new GameAssets());
        game.Engine.Scenes.Load(MainScene.Name);
        var input = new InputDriver(new HeadlessHost(game.Engine));
        input.Frames(InputFrame.Empty, 2);
        var market = SceneObject.FindFirst<core.ui.PanelMenu>()!.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Market");
        var onMarket = market.GetComponent<UiRect>()!.ScreenRect.Center;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        input.Frames(InputFrame.Empty with { Pointer = PointerFrame.Idle(onMarket) }, 2);
        Assert.Equal(CursorShape.Hand, Screen.Cursor);

        input.Frames(InputFrame.Empty with { Pointer = PointerFrame.Idle(middle) }, 2);
        Assert.Equal(CursorShape.Arrow, Screen.Cursor);

        // Space starts the play, since a drag on the menu would not be a scrub. The pointer then
        // goes down at the middle and moves 30 to the right while held. Resting on that same
        // middle gave an arrow before, so the grip comes from the drag and not from the place.
        input.Frames(InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Space), KeysHeld = KeySet.Of(Key.Space), Pointer = PointerFrame.Idle(middle) });
        input.Frames(InputFrame.Empty with { Pointer = new PointerFrame(true, true, false, middle) });
        input.Frames(InputFrame.Empty with { Pointer = new PointerFrame(false, true, false, middle + new Vector2(30f, 0f)) }, 2);
        Assert.Equal(CursorShape.Grab, Screen.Cursor);
    }
}
