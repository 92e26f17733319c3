using core.level;

/// <summary>The game's static events. A raise calls the listeners registered at that moment, in subscription
/// order; a listener added or removed during a raise counts from the next one.</summary>
public static class GameDelegate
{
    private static Action<LevelContainer, SceneContainer>? _onLevelInited;
    private static Action? _onStart;
    private static Action? _onLose;
    private static Action? _onWin;

    /// <summary>The level manager has defined the current level.</summary>
    public static event Action<LevelContainer, SceneContainer> onLevelInited
    {
        add => _onLevelInited += value;
        remove => _onLevelInited -= value;
    }

    /// <summary>The attempt has started.</summary>
    public static event Action onStart
    {
        add => _onStart += value;
        remove => _onStart -= value;
    }

    /// <summary>The attempt ended with a loss.</summary>
    public static event Action onLose
    {
        add => _onLose += value;
        remove => _onLose -= value;
    }

    /// <summary>The attempt ended with a win.</summary>
    public static event Action onWin
    {
        add => _onWin += value;
        remove => _onWin -= value;
    }

    // A multicast delegate is immutable: invoking the value read here is the snapshot the raise rule asks for.
    public static void InvokeOnLevelInited(LevelContainer levelContainer, SceneContainer sceneContainer) =>
        _onLevelInited?.Invoke(levelContainer, sceneContainer);

    public static void InvokeOnStart() => _onStart?.Invoke();

    public static void InvokeOnWin() => _onWin?.Invoke();

    public static void InvokeOnLose() => _onLose?.Invoke();

    internal static void ResetStatics()
    {
        _onLevelInited = null;
        _onStart = null;
        _onLose = null;
        _onWin = null;
    }
}
