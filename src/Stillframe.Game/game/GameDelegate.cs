using core.level;

/// <summary>The game's static events, kept by the current engine. A raise calls the listeners registered at that
/// moment, in subscription order; a listener added or removed during a raise counts from the next one.</summary>
public static class GameDelegate
{

    /// <summary>The level manager has defined the current level.</summary>
    public static event Action<LevelContainer, SceneContainer> onLevelInited
    {
        add => State.onLevelInited += value;
        remove => State.onLevelInited -= value;
    }

    /// <summary>The attempt has started.</summary>
    public static event Action onStart
    {
        add => State.onStart += value;
        remove => State.onStart -= value;
    }

    /// <summary>The attempt ended with a loss.</summary>
    public static event Action onLose
    {
        add => State.onLose += value;
        remove => State.onLose -= value;
    }

    /// <summary>The attempt ended with a win.</summary>
    public static event Action onWin
    {
        add => State.onWin += value;
        remove => State.onWin -= value;
    }

    // A multicast delegate is immutable: invoking the value read here is the snapshot the raise rule asks for.
    public static void InvokeOnLevelInited(LevelContainer levelContainer, SceneContainer sceneContainer) =>
        State.onLevelInited?.Invoke(levelContainer, sceneContainer);

    public static void InvokeOnStart() => State.onStart?.Invoke();

    public static void InvokeOnWin() => State.onWin?.Invoke();

    public static void InvokeOnLose() => State.onLose?.Invoke();

    private static GameState State => GameState.Current;
}
