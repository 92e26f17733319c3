/// <summary>A data asset's creation-time set-up, run when the asset is loaded.</summary>
public interface IAwaka
{
    /// <summary>Loads the saved record, subscribes to game events and the like.</summary>
    void Awake();
}
