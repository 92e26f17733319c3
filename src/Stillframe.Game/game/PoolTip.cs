/// <summary>Names a pool: the position of its entry in the pool component's list.</summary>
public enum PoolTip
{
    Handler = 0,
}
