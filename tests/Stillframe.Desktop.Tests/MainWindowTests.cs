using System.Globalization;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Desktop.Tests;

/// <summary>The main scene in a real window, driven by real key, click and wheel events sent with xdotool.</summary>
[Collection("Process")]
public sealed class MainWindowTests : IDisposable
{
    private const int Width = 360;
    private const int Height = 640;
    private const int MaxFrames = 900;

    private readonly string _title = "Stillframe main " + Guid.NewGuid().ToString("N")[..8];
    private GameTestContext? _game;
    private Engine _engine = null!;
    private DesktopHost _host = null!;
    private string _window = string.Empty;

    private static float Target => core.level.LevelsManager.currentLevel!.winTime;

    public void Dispose()
    {
        _host?.Dispose();
        _game?.Dispose();
    }

    // The keys arrive while no frame polls, so a chord is over, Alt released, before the game sees it.
    [SkippableTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void TheFullScreenKeySwitchesToTheFullScreenAndBack(string key)
    {
        Open();

        Key(key);
        RunUntil(() => _host.IsFullscreen && _engine.ScreenWidth > Width);
        Key(key);
        RunUntil(() => !_host.IsFullscreen && _engine.ScreenWidth == Width && _engine.ScreenHeight == Height);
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
        for (var i = 0; i < MaxFrames && PlayerData.animationPosition <= Target - (GameCore.NearWinDistance / 2f); i++)
        {
            Xdotool.Run("click", "4");
            _host.Run(2);
        }

        RunUntil(() => GameManager.isWin);
        Assert.Equal(Target, PlayerData.animationPosition);
    }

    private void Open()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(Xdotool.IsInstalled, "xdotool is not installed");
        _game = new GameTestContext();
        _engine = _game.Engine;
        GameContent.RegisterScenes(_engine, new GameAssets());
        _engine.Scenes.Load(MainScene.Name);
        // Game time moves by whole frames, so a held key moves as far per frame however busy the machine is.
        _host = new DesktopHost(_engine, new DesktopOptions { Width = Width, Height = Height, Title = _title, VSync = false, FixedStep = HeadlessHost.DefaultStep });
        _host.Run(5);
        _window = Xdotool.Run("search", "--sync", "--name", _title)?.Split('\n')[0] ?? string.Empty;
        Assert.False(string.IsNullOrEmpty(_window), "the window was not found");
        // With the pointer over the window, the keys go to it.
        Xdotool.Run("mousemove", "--window", _window, (Width / 2).ToString(CultureInfo.InvariantCulture), (Height * 3 / 4).ToString(CultureInfo.InvariantCulture));
        _host.Run(3);
    }

    private void Key(string name)
    {
        Xdotool.Run("key", name);
        _host.Run(2);
    }

    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < MaxFrames && !done(); i++)
        {
            _host.RunFrame();
        }

        Assert.True(done(), "the window never got there");
    }
}
