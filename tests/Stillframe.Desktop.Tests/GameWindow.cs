using System.Globalization;
using System.Numerics;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;

namespace Stillframe.Desktop.Tests;

/// <summary>A scene of the game (the main scene unless another is named) in a real window on a fresh game of its own (log kept, data folder of its own),
/// stepped by whole frames so a held key moves as far per frame however busy the machine is. With xdotool the window
/// is found by its title and the pointer rests over it, so keys reach it. Window tests wait on conditions, never on
/// a count of frames.</summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The most frames a wait on a condition runs.</summary>
    public const int MaxFrames = 900;

    private readonly GameTestContext _game = new();

    /// <summary>Opens the window; skips the test without a display (or without xdotool, when <paramref name="withXdotool"/>).</summary>
    public GameWindow(int width, int height, GameAssets? assets = null, bool withXdotool = true, bool drawUi = false, Vector2? pointerAt = null, string scene = MainScene.Name)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.If(withXdotool && !Xdotool.IsInstalled, "xdotool is not installed");
        Assets = assets ?? new GameAssets();
        var title = "Stillframe test " + Guid.NewGuid().ToString("N")[..8];
        var engine = Engine;
        GameContent.RegisterScenes(engine, Assets);
        engine.Scenes.Load(scene);
        Func<IOverlayPainter>? painter = drawUi ? () => Painter = new UiPainter(engine) : null;
        try
        {
            Host = new DesktopHost(engine, new DesktopOptions { Width = width, Height = height, Title = title, VSync = false, FixedStep = HeadlessHost.DefaultStep }, painter);
        }
        catch
        {
            _game.Dispose();
            throw;
        }

        Host.Run(5);
        if (!withXdotool)
        {
            return;
        }

        Window = Xdotool.Run("search", "--sync", "--name", title)?.Split('\n')[0] ?? string.Empty;
        Assert.False(string.IsNullOrEmpty(Window), "the window was not found");
        var at = pointerAt ?? new Vector2(width / 2f, height / 2f);
        Xdotool.Run("mousemove", "--window", Window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Host.Run(3);
    }

    public Engine Engine => _game.Engine;

    public GameTestContext Game => _game;

    public GameAssets Assets { get; }

    public DesktopHost Host { get; }

    /// <summary>The window's id for xdotool; empty without it.</summary>
    public string Window { get; } = string.Empty;

    /// <summary>The painter of the UI when the window draws it.</summary>
    public UiPainter? Painter { get; private set; }

    /// <summary>Presses and releases the key <paramref name="name"/> (an xdotool key name), then runs two frames.</summary>
    public void Key(string name)
    {
        Xdotool.Run("key", name);
        Host.Run(2);
    }

    /// <summary>Runs frames until <paramref name="done"/>; fails the test when it never gets there.</summary>
    public void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < MaxFrames && !done(); i++)
        {
            Host.RunFrame();
        }

        Assert.True(done(), "the window never got there");
    }

    /// <summary>Closes the window, then fails the test on an error it logged and did not expect.</summary>
    public void Dispose()
    {
        Host.Dispose();
        _game.Dispose();
    }
}
