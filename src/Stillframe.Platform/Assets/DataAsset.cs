namespace Stillframe.Platform.Assets;

/// <summary>An authored, shared data object: created with its authored values, loaded the first time a
/// scene names it, alive for the whole run.</summary>
public abstract class DataAsset
{
    /// <summary>The asset's name.</summary>
    public string AssetName { get; set; } = string.Empty;

    /// <summary>True once the load hook has run.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Runs the load hook the first time; later calls do nothing.</summary>
    public void EnsureLoaded()
    {
        if (IsLoaded)
        {
            return;
        }

        IsLoaded = true;
        try
        {
            OnLoad();
        }
        catch (Exception ex) when (Context.EngineContext.Current.Get<Services.HookGuard>().Catches(ex))
        {
            Context.EngineContext.Current.Get<Services.HookGuard>().Report($"{GetType().Name} \"{AssetName}\"", ex, "failed to load");
        }
    }

    /// <summary>The asset's creation-time operation, run when it is first loaded.</summary>
    protected virtual void OnLoad()
    {
    }
}
