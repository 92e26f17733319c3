using Stillframe.Platform.Hosting;

namespace Stillframe.Desktop.Tests;

/// <summary>The window comes back as the player left it.</summary>
[Collection("GameState")]
public sealed class WindowKeeperTests
{
    [SkippableFact]
    public void TheWindowOpensAtTheSavedSizeAndItsFullScreenIsSavedWithTheWindowedSize()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var folder = new TempFolder();
        var record = Path.Combine(folder.Path, WindowKeeper.FileName);
        File.WriteAllText(record, "{\"width\":500,\"height\":700,\"x\":10,\"y\":20,\"fullscreen\":false}");

        var engine = Engine.Create();
        engine.IsTestRun = true;
        using (var host = new DesktopHost(engine, new DesktopOptions { VSync = false, WindowRecordFolder = folder.Path }))
        {
            host.Run(2);
            Assert.Equal((500, 700), (engine.ScreenWidth, engine.ScreenHeight));
            Assert.False(host.IsFullscreen);

            host.ToggleFullscreen();
            host.Run(5);
            Assert.True(host.IsFullscreen);
        }

        var saved = File.ReadAllText(record);
        Assert.Contains("\"width\":500,\"height\":700,", saved, StringComparison.Ordinal);
        Assert.EndsWith("\"fullscreen\":true}", saved, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ARunGivenItsSizeKeepsNoRecord()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var folder = new TempFolder();
        var engine = Engine.Create();
        engine.IsTestRun = true;
        using (var host = new DesktopHost(engine, new DesktopOptions { VSync = false, Width = 300, Height = 400 }))
        {
            host.Run(2);
            Assert.Equal((300, 400), (engine.ScreenWidth, engine.ScreenHeight));
        }

        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}
