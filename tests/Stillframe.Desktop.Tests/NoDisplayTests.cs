namespace Stillframe.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void AWindowIsAttemptedOnlyWhenADisplayIsNamed(string? display, string? wayland, bool canOpen)
    {
        var problem = DisplayCheck.Problem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        Assert.Equal(canOpen || !OperatingSystem.IsLinux(), problem is null);
    }

    // No display named, or one named that nobody answers on: one line of reason, and a code of its own that a
    // script can tell from a bad command line.
    [SkippableTheory]
    [InlineData("", "--headless")]
    [InlineData(":4321", "cannot be reached")]
    public void WithoutAWindowTheAppExitsWithItsOwnCodeAndOneLineOfReason(string display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux names its display in the environment");
        using var folder = new TempFolder();
        using var app = AppProcess.Start(
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" },
            "--scene", "Demo", "--frames", "1", "--data-dir", folder.Path);
        var run = app.WaitOrKill(TimeSpan.FromSeconds(60));

        Assert.Equal(App.NoWindow, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }
}
