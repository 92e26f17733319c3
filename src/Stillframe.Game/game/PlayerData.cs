using System.Numerics;
using Stillframe.Platform.Objects;

/// <summary>Play values shared by the play loop, the scrub slider and the camera glide; they live for the
/// whole run of their engine and carry over scene loads.</summary>
public static class PlayerData
{
    /// <summary>The winning moment before any level has set one.</summary>
    public const float DefaultWinPosition = 0.5f;

    public static GameCore? gameCore { get => State.gameCore; set => State.gameCore = value; }

    public static GameManager? gameManager { get => State.gameManager; set => State.gameManager = value; }

    public static bool needUpdateUI { get => State.needUpdateUI; set => State.needUpdateUI = value; }

    public static bool vibration { get => State.vibration; set => State.vibration = value; }

    public static bool sound { get => State.sound; set => State.sound = value; }

    public static bool isWin { get => State.playerIsWin; set => State.playerIsWin = value; }

    /// <summary>The scrub position: the normalized time (0..1, wrapping) at which the level's animation is shown.</summary>
    public static float animationPosition { get => State.animationPosition; set => State.animationPosition = value; }

    /// <summary>This frame's scrub movement in slider units.</summary>
    public static float sliderDelta { get => State.sliderDelta; set => State.sliderDelta = value; }

    /// <summary>The normalized time of the current level's winning moment.</summary>
    public static float animationWinPosition { get => State.animationWinPosition; set => State.animationWinPosition = value; }

    /// <summary>The scrub position is near the winning moment.</summary>
    public static bool nearWin { get => State.nearWin; set => State.nearWin = value; }

    /// <summary>Closeness to the winning moment inside the near-win window: 0 at its edge, 1 on the moment.</summary>
    public static float winDistance { get => State.winDistance; set => State.winDistance = value; }

    public static List<SceneObject>? completedLevels { get => State.completedLevels; set => State.completedLevels = value; }

    public static int prevLevelID { get => State.prevLevelID; set => State.prevLevelID = value; }

    /// <summary>The camera position at the last win; zero when no level has been won since the engine started.</summary>
    public static Vector3 cameraLastPosition { get => State.cameraLastPosition; set => State.cameraLastPosition = value; }

    /// <summary>The camera rotation at the last win.</summary>
    public static Quaternion cameraLastRotation { get => State.cameraLastRotation; set => State.cameraLastRotation = value; }

    public static List<int>? pictures { get => State.pictures; set => State.pictures = value; }

    public static List<int>? nextPictures { get => State.nextPictures; set => State.nextPictures = value; }

    public static List<int>? usedPictures { get => State.usedPictures; set => State.usedPictures = value; }

    private static GameState State => GameState.Current;
}
