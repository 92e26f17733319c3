using Stillframe.Content;
using Stillframe.Content.Assets;

namespace Stillframe.Desktop.Tests;

/// <summary>The window's close button is obeyed at once, however busy the game is when it comes.</summary>
public sealed class CloseRequestTests
{
    private const int Trials = 40;
    private const int MostFramesToNotice = 2;
    private const int MostFramesToWait = 30;

    [SkippableFact]
    public void EveryCloseRequestEndsTheRunWithinAFrameOrTwo()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(X11Messages.Available, "no X library to send the close request with");
        Skip.IfNot(Xdotool.IsInstalled, "xdotool is not installed, so the window cannot be found by its title");
        var random = new Random(3);
        var noticed = new List<int>();
        for (var trial = 0; trial < Trials; trial++)
        {
            using var game = new GameTestContext();
            var engine = game.Engine;
            GameContent.RegisterScenes(engine, new GameAssets());
            var title = $"close-request-{trial}";
            using var host = new DesktopHost(engine, new DesktopOptions { VSync = false, Title = title });
            engine.Scenes.Load(GameContent.FirstScene);
            host.Run(random.Next(1, 40));

            X11Messages.RequestClose(X11Messages.FindWindow(title));
            // The run itself must end: a flag that is set but not obeyed keeps the window open.
            noticed.Add(host.Run(MostFramesToWait).Frames);
        }

        Assert.All(noticed, frames => Assert.InRange(frames, 1, MostFramesToNotice));
    }
}
