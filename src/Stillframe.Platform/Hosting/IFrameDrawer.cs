namespace Stillframe.Platform.Hosting;

/// <summary>Draws a frame once the engine has run its steps and its GUI pass: the 3D world, then the UI, then the
/// GUI pass's labels. It only draws: it never reads input nor runs game steps.</summary>
public interface IFrameDrawer
{
    /// <summary>Draws the current state of the engine.</summary>
    void Draw(Engine engine);
}
