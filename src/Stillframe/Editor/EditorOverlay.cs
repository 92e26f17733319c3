using Stillframe.Desktop;
using Stillframe.Platform.Hosting;

namespace Stillframe.Editor;

/// <summary>The game's own overlay (its UI in play), then the editor's panels over it.</summary>
internal sealed class EditorOverlay(IOverlayPainter game, EditorScreen screen) : IOverlayPainter
{
    public void DrawUi(Engine engine) => game.DrawUi(engine);

    public void DrawGui(Engine engine)
    {
        game.DrawGui(engine);
        screen.Draw();
    }

    public void Dispose()
    {
        screen.Dispose();
        game.Dispose();
    }
}
