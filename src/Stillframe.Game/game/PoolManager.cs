using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;

/// <summary>Keeps inactive copies of templates ready so that play does not pay for creating them.
/// A copy is in use while it is active in the scene and goes back to its pool by being deactivated.</summary>
public sealed class PoolManager : Behaviour
{
    private const string CopyNamePrefix = "Pool tip: ";
    private const string CopyNumberPrefix = " #";

    /// <summary>The one pool component; a second one removes its own object when it is created.</summary>
    public static PoolManager? SI { get => GameState.Current.pool; set => GameState.Current.pool = value; }

    /// <summary>Authored with the scene; the pool itself never reads it.</summary>
    public GameManager? gameManager;

    public List<SceneObject>[] pool = [];
    public List<PoolItem> poolItems = [];

    /// <summary>The animation player of the copy made last, or none when it had none.</summary>
    public AnimationPlayer? animator;

    /// <summary>Makes every pool afresh, with its authored number of inactive copies.</summary>
    public void WarmPool()
    {
        pool = new List<SceneObject>[poolItems.Count];
        for (var tip = 0; tip < poolItems.Count; tip++)
        {
            pool[tip] = [];
            for (var i = 0; i < poolItems[tip].poolCount; i++)
            {
                AddPool(tip);
            }
        }
    }

    /// <summary>The first free copy of pool <paramref name="tip"/> (a new one when all are in use),
    /// placed at a local position and a world rotation, and activated.</summary>
    public SceneObject SpawnPool(PoolTip tip, Vector3 position, Quaternion rotation)
    {
        var copies = pool[(int)tip];
        var copy = copies.Find(static c => !c.ActiveInHierarchy);
        if (copy is null)
        {
            AddPool((int)tip);
            copy = copies[^1];
        }

        copy.Transform.LocalPosition = position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Destroys every copy of every pool and forgets them, so a later spawn makes fresh ones.</summary>
    public void ClearPool()
    {
        foreach (var copies in pool)
        {
            foreach (var copy in copies)
            {
                SceneObject.Destroy(copy);
            }

            copies.Clear();
        }
    }

    protected override void Awake()
    {
        if (SI.IsAlive() && SI != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        SI = this;
        WarmPool();
    }

    private void AddPool(int tip)
    {
        var item = poolItems[tip];
        var copy = item.poolPrefab!.Instantiate(item.poolParent?.Transform);
        animator = copy.GetComponentInChildren<AnimationPlayer>();
        if (animator is not null)
        {
            // Whoever spawns the copy poses it; it must not play on by itself.
            animator.PlaybackMode = true;
        }

        copy.Name = CopyNamePrefix + (PoolTip)tip + CopyNumberPrefix + (pool[tip].Count + 1);
        copy.SetActive(false);
        pool[tip].Add(copy);
    }
}
