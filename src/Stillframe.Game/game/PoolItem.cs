using Stillframe.Platform.Objects;

/// <summary>One pool's description: what its copies are made from, where they go and how many are made up front.</summary>
public sealed class PoolItem
{
    public ObjectTemplate? poolPrefab;
    public SceneObject? poolParent;
    public int poolCount;

    /// <summary>A label only; the entry's position in the list is what addresses the pool.</summary>
    public PoolTip tip;
}
