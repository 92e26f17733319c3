using engine.camera;

namespace Stillframe.Content.Assets;

/// <summary>The camera registry shared by the scenes that tag their virtual cameras.</summary>
public sealed partial class GameAssets
{
    /// <summary>The registry of tagged camera views; each scene's camera controller fills and empties it.</summary>
    public VirtualCamerasManager CamerasInfo { get; } = new();
}
