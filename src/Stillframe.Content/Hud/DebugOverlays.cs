using engine;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Hud;

/// <summary>The two debug overlays of the main scene, both off until their key is pressed.</summary>
public static class DebugOverlays
{
    /// <summary>Name of the overlays' root object.</summary>
    public const string ObjectName = "Debug Overlays";

    /// <summary>Builds the overlays and their keys.</summary>
    public static OverlayKeys Build()
    {
        var root = new SceneObject(ObjectName);
        var frameTime = new SceneObject("FPS Display", root.Transform);
        frameTime.AddComponent<FPSDisplay>();
        frameTime.SetActive(false);
        var gameState = new SceneObject("Screen Show Example", root.Transform);
        gameState.AddComponent<ScreenShowExample>();
        gameState.SetActive(false);
        return root.AddComponent<OverlayKeys>(k =>
        {
            k.FrameTime = frameTime;
            k.GameState = gameState;
        });
    }
}
