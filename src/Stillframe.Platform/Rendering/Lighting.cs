namespace Stillframe.Platform.Rendering;

/// <summary>The scene lighting of the current engine.</summary>
public static class Lighting
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color Ambient
    {
        get => RenderWorld.Current.Ambient;
        set => RenderWorld.Current.Ambient = value;
    }

    /// <summary>The first enabled directional light on an active object, or null.</summary>
    public static DirectionalLight? MainLight => RenderWorld.Current.MainLight;
}
