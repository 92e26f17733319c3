using Stillframe.Platform.Hosting;

namespace Stillframe.Desktop;

/// <summary>Draws what lies over the 3D scene: the retained UI, and the immediate-mode labels of the GUI pass.
/// Made by the host once its window is open.</summary>
public interface IOverlayPainter : IDisposable
{
    /// <summary>Draws the UI toolkit's canvases, after the 3D scene.</summary>
    void DrawUi(Engine engine);

    /// <summary>Draws what the GUI pass asked for; called right after <see cref="Engine.RunGuiPass"/>.</summary>
    void DrawGui(Engine engine);
}
