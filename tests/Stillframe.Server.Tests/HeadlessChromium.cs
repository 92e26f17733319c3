using System.Diagnostics;

namespace Stillframe.Server.Tests;

/// <summary>Debian's chromium, headless, on a fresh profile that it removes: the page as a real browser builds it.</summary>
public static class HeadlessChromium
{
    public static string? Path() => new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);

    /// <summary>Why the browser tests skip, or null when they can run.</summary>
    public static string? Missing() => Path() is null ? "no chromium here (Debian's chromium package; .ci/run installs it)" : null;

    /// <summary>The DOM of <paramref name="url"/> once its scripts ran, and a picture of it at <paramref name="screenshot"/>.</summary>
    public static async Task<string> DumpDomAsync(Uri url, string? screenshot = null)
    {
        var profile = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stillframe-chromium-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        try
        {
            var start = new ProcessStartInfo(Path()!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in Flags(profile))
            {
                start.ArgumentList.Add(arg);
            }

            start.ArgumentList.Add(screenshot is null ? "--dump-dom" : $"--screenshot={screenshot}");
            start.ArgumentList.Add("--window-size=1000,900");
            start.ArgumentList.Add(url.AbsoluteUri);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("chromium did not finish within a minute");
            }

            return await output;
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static IEnumerable<string> Flags(string profile)
    {
        string[] flags = ["--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync", $"--user-data-dir={profile}"];
        // Chromium's sandbox refuses to start as root, as CI runs.
        return Environment.UserName == "root" ? [.. flags, "--no-sandbox"] : flags;
    }
}
