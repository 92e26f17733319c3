/*
 * Opens and closes a hidden raylib window first, because raylib's config flags outlast the window
 * they were set for, then checks that a host's window opened afterwards is visible.
 */
using Raylib_cs;

namespace Stillframe.Desktop.Tests;

public sealed class HiddenWindowFlagTests
{
    [SkippableFact]
    public void AHostWindowIsShownEvenAfterAHiddenWindowInTheSameProcess()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "hidden");
        Raylib.CloseWindow();

        using var context = new EngineTestContext();
        using var host = new DesktopHost(context.Engine, new DesktopOptions { Width = 64, Height = 64, VSync = false });

        Assert.False(Raylib.IsWindowHidden());
    }
}
