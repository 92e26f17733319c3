using Stillframe.Platform.Assets;

namespace engine;

/// <summary>Base of the game's data assets: loading one runs its <see cref="IAwaka"/> set-up.</summary>
public abstract class ScriptableAsset : DataAsset
{
    /// <inheritdoc />
    protected sealed override void OnLoad()
    {
        if (this is IAwaka awaka)
        {
            awaka.Awake();
        }
    }
}
