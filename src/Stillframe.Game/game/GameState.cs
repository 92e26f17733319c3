using System.Numerics;
using core.level;
using input;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

/// <summary>The play state of one engine: the attempt's flags, the game's events, the shared play values, the input
/// switches, drag events and pointer plane, the level registry, the pool and the debug rows' inset. The game's static
/// classes keep their names and reach the current engine's state here, so two engines (a game and a checker's trial)
/// never share a flag or a listener, and a fresh engine starts as a fresh run.</summary>
public sealed class GameState
{
    internal bool isStarted;
    internal bool isWin;
    internal bool isLost;
    internal float defaultScale;

    internal Action<LevelContainer, SceneContainer>? onLevelInited;
    internal Action? onStart;
    internal Action? onLose;
    internal Action? onWin;

    internal GameCore? gameCore;
    internal GameManager? gameManager;
    internal bool needUpdateUI;
    internal bool vibration = true;
    internal bool sound;
    internal bool playerIsWin;
    internal float animationPosition;
    internal float sliderDelta;
    internal float animationWinPosition = PlayerData.DefaultWinPosition;
    internal bool nearWin;
    internal float winDistance;
    internal List<SceneObject>? completedLevels;
    internal int prevLevelID;
    internal Vector3 cameraLastPosition;
    internal Quaternion cameraLastRotation = Quaternion.Identity;
    internal List<int>? pictures;
    internal List<int>? nextPictures;
    internal List<int>? usedPictures;

    internal bool inputsInited;
    internal bool enableInputs;
    internal Action<DragingData>? onBeginDrag;
    internal Action<DragingData>? onDragging;
    internal Action<DragingData>? onEndDrag;
    internal Action<DragingData>? onClicked;
    internal bool isClicked;
    internal bool isDragging;
    internal bool isClickedDown;
    internal Plane plane;
    internal bool planeInited;

    internal GameLevel? currentLevel;
    internal bool isLevelLoaded;

    internal PoolManager? pool;

    internal float topInset;

    /// <summary>The state of the current engine.</summary>
    public static GameState Current => Of(EngineContext.Current);

    /// <summary>The state of <paramref name="engine"/>, made on first use.</summary>
    public static GameState Of(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAdd(static () => new GameState());
    }

    /// <summary>How many listeners the game's events hold (level ready, start, win, lose, and the four drag events).</summary>
    public int ListenerCount =>
        Count(onLevelInited) + Count(onStart) + Count(onLose) + Count(onWin)
        + Count(onBeginDrag) + Count(onDragging) + Count(onEndDrag) + Count(onClicked);

    private static int Count(Delegate? list) => list?.GetInvocationList().Length ?? 0;
}
