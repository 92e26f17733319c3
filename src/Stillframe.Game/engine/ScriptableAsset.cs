using Stillframe.Platform.Assets;

namespace engine;

/// <summary>Base of the game's data assets.</summary>
public abstract class ScriptableAsset : DataAsset
{
}
