using System.Numerics;
using Stillframe.Platform.Objects;

/// <summary>Play values shared by the play loop, the scrub slider and the camera glide; they live for the
/// whole run and carry over scene loads.</summary>
public static class PlayerData
{
    /// <summary>The winning moment before any level has set one.</summary>
    public const float DefaultWinPosition = 0.5f;

    public static GameCore? gameCore;
    public static GameManager? gameManager;
    public static bool needUpdateUI;
    public static bool vibration;
    public static bool sound;
    public static bool isWin;

    /// <summary>The scrub position: the normalized time (0..1, wrapping) at which the level's animation is shown.</summary>
    public static float animationPosition;

    /// <summary>This frame's scrub movement in slider units.</summary>
    public static float sliderDelta;

    /// <summary>The normalized time of the current level's winning moment.</summary>
    public static float animationWinPosition;

    /// <summary>The scrub position is near the winning moment.</summary>
    public static bool nearWin;

    /// <summary>Closeness to the winning moment inside the near-win window: 0 at its edge, 1 on the moment.</summary>
    public static float winDistance;

    public static List<SceneObject>? completedLevels;
    public static int prevLevelID;

    /// <summary>The camera position at the last win; zero when no level has been won since the app started.</summary>
    public static Vector3 cameraLastPosition;

    /// <summary>The camera rotation at the last win.</summary>
    public static Quaternion cameraLastRotation;

    public static List<int>? pictures;
    public static List<int>? nextPictures;
    public static List<int>? usedPictures;

    // One place for the first-run values, so a test reset cannot drift from them.
    static PlayerData() => SetDefaults();

    internal static void SetDefaults()
    {
        gameCore = null;
        gameManager = null;
        needUpdateUI = false;
        vibration = true;
        sound = false;
        isWin = false;
        animationPosition = 0f;
        sliderDelta = 0f;
        animationWinPosition = DefaultWinPosition;
        nearWin = false;
        winDistance = 0f;
        completedLevels = null;
        prevLevelID = 0;
        cameraLastPosition = Vector3.Zero;
        cameraLastRotation = Quaternion.Identity;
        pictures = null;
        nextPictures = null;
        usedPictures = null;
    }
}
