using Stillframe.Platform.Objects;

namespace core.loading;

/// <summary>Opens the main scene from the loading scene.</summary>
public class LoadingView : Behaviour
{
    /// <summary>The loader asked to load the next scene.</summary>
    public LoaderManager? _loaderManager;

    /// <inheritdoc />
    protected override void Start() => _loaderManager!.LoadMainScene();
}
