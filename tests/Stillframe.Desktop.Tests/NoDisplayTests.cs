using System.Diagnostics;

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

    [SkippableFact]
    public void WithoutADisplayTheAppExits2WithOneLineThatSuggestsHeadless()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux names its display in the environment");
        var app = Path.Combine(AppContext.BaseDirectory, "Stillframe.dll");
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(app);
        start.ArgumentList.Add("--scene");
        start.ArgumentList.Add("Demo");
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.GetTempPath());
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000));

        Assert.Equal(2, process.ExitCode);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }
}
