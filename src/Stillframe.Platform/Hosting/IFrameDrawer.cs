namespace Stillframe.Platform.Hosting;

/// <summary>Draws a frame (3D, then UI); it must call <see cref="Engine.RunGuiPass"/> once for the GUI pass.</summary>
public interface IFrameDrawer
{
    /// <summary>Draws the current state of the engine.</summary>
    void Draw(Engine engine);
}
