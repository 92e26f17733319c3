/*
 * Loads the main scene at a given screen size, starts the play with a scripted Space press and
 * compares the first overlay row with the bottom of the level pill. Portrait sizes must push the
 * rows down, and the landscape size must not.
 */
using engine;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Hud;

/// <summary>The debug overlays' rows stay clear of the play's top row on a portrait screen.</summary>
public sealed class OverlayRoomTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(720, 1280, true)]
    [InlineData(1280, 720, false)]
    public void InPortraitTheRowsStartBelowTheLevelTheCoinsAndTheGoal(int width, int height, bool portrait)
    {
        // The size is set before the scene loads, so the layout is built for it.
        _game.Engine.ScreenWidth = width;
        _game.Engine.ScreenHeight = height;
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Scenes.Load(MainScene.Name);
        var frame = InputFrame.Empty;
        // The lambda captures the variable itself, so each later assignment to frame changes what
        // the host reads next.
        var host = new HeadlessHost(_game.Engine) { InputSource = new Scripted(() => frame) };
        host.Run(2);
        frame = InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Space), KeysHeld = KeySet.Of(Key.Space) };
        host.RunFrame();
        frame = InputFrame.Empty;
        host.Run(2);

        var pill = SceneObject.FindFirst<core.ui.PanelPlay>()!.Transform.Children.Single(c => c.SceneObject.Name == "Level Pill").SceneObject.GetComponent<UiRect>()!;
        // The pill's rectangle is measured up from the screen's bottom and the overlay row down
        // from its top, so the pill's edge is flipped first.
        var pillBottom = height - pill.ScreenRect.YMin;
        var firstRow = GUIDisplay.GetGUIInfo(0, Stillframe.Platform.Rendering.Color.Blue, GUISide.Left).rect;
        Assert.Equal(portrait, firstRow.Y >= pillBottom);
        Assert.Equal(portrait, GUIDisplay.topInset > 0f);
    }

    private sealed class Scripted(Func<InputFrame> read) : IInputSource
    {
        public InputFrame Read(int frame) => read();
    }
}
