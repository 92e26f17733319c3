using Stillframe.Content.Hud;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Desktop.Tests;

/// <summary>The main scene in a real window, driven by real key, click and wheel events sent with xdotool.</summary>
public sealed class MainWindowTests : IDisposable
{
    private const int Width = 360;
    private const int Height = 640;

    private GameWindow? _window;

    private static float Target => core.level.LevelsManager.currentLevel!.winTime;

    private DesktopHost Host => _window!.Host;

    private Engine Engine => _window!.Engine;

    public void Dispose() => _window?.Dispose();

    // The keys arrive while no frame polls, so a chord is over, Alt released, before the game sees it.
    [SkippableTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void TheFullScreenKeySwitchesToTheFullScreenAndBack(string key)
    {
        Open();

        Key(key);
        RunUntil(() => Host.IsFullscreen && Engine.ScreenWidth > Width);
        Key(key);
        RunUntil(() => !Host.IsFullscreen && Engine.ScreenWidth == Width && Engine.ScreenHeight == Height);
        Assert.False(GameManager.isStarted);
    }

    [SkippableFact]
    public void AQuickClickStartsThePlayAndEscapeOpensThePauseCardAndClosesIt()
    {
        Open();

        // A click whose press and release reach the window together.
        Xdotool.Run("click", "1");
        RunUntil(() => GameManager.isPlaying);
        var cards = SceneObject.FindFirst<PauseMenu>()!;

        Key("Escape");
        RunUntil(() => cards.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Key("Escape");
        RunUntil(() => !cards.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManager.isPlaying);
    }

    [SkippableFact]
    public void ALevelIsWonWithTheKeyboardAlone()
    {
        Open();
        Key("space");
        RunUntil(() => GameManager.isPlaying);

        Xdotool.Run("keydown", "Right");
        RunUntil(() => PlayerData.animationPosition > Target - (GameCore.NearWinDistance / 2f));
        Xdotool.Run("keyup", "Right");
        RunUntil(() => GameManager.isWin);
        Assert.Equal(Target, PlayerData.animationPosition);
    }

    [SkippableFact]
    public void ALevelIsWonWithTheWheelAlone()
    {
        Open();
        Key("Return");
        RunUntil(() => GameManager.isPlaying);

        // Wheel notches away from the player run time forwards; once near the moment the wheel rests.
        for (var i = 0; i < GameWindow.MaxFrames && PlayerData.animationPosition <= Target - (GameCore.NearWinDistance / 2f); i++)
        {
            Xdotool.Run("click", "4");
            Host.Run(2);
        }

        RunUntil(() => GameManager.isWin);
        Assert.Equal(Target, PlayerData.animationPosition);
    }

    // With the pointer over the lower half of the window, the keys go to it.
    private void Open() => _window = new GameWindow(Width, Height, pointerAt: new System.Numerics.Vector2(Width / 2f, Height * 3 / 4f));

    private void Key(string name) => _window!.Key(name);

    private void RunUntil(Func<bool> done) => _window!.RunUntil(done);
}
