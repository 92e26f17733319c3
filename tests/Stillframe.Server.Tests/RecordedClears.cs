using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Stillframe.Content.Levels.Codes;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests;

/// <summary>Real clears made once for the tests by the built game: the bot's win of the tower level played from its
/// code and recorded, the same run cut before its win, and the win with its level text altered under its hash.</summary>
public sealed class RecordedClears : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", "clears-" + Guid.NewGuid().ToString("N"));

    public RecordedClears()
    {
        Missing = File.Exists(GameProgram.Built()) ? null : $"the game is not built at {GameProgram.Built()} (dotnet build Stillframe.slnx)";
        TowerCode = LevelCode.Encode(File.ReadAllBytes(Fixture("tower.json")));
        GapCode = LevelCode.Encode(File.ReadAllBytes(Fixture("gap.json")));
        if (Missing is not null)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        Win = Record("win", "--levels", "1");
        // The bot wins the tower past frame 100; forty frames stop well before.
        Cut = Record("cut", "--frames", "40");
        Swapped = SwapPieceName(Win);
    }

    public string? Missing { get; }

    public string TowerCode { get; }

    public string GapCode { get; }

    public byte[] Win { get; } = [];

    public byte[] Cut { get; } = [];

    public byte[] Swapped { get; } = [];

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    private byte[] Record(string name, params string[] end)
    {
        var file = Path.Combine(_folder, name + ".replay");
        var start = new ProcessStartInfo(GameProgram.Host()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { GameProgram.Built(), "--play-code", TowerCode, "--headless", "--autoplay", "--seed", "1", "--record", file, "--data-dir", Path.Combine(_folder, name) }.Concat(end))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("recording a clear took over two minutes");
        }

        if (!File.Exists(file))
        {
            throw new InvalidOperationException($"the game made no recording (exit {process.ExitCode}): {output.Result} {error.Result}");
        }

        return File.ReadAllBytes(file);
    }

    // The level text inside the recording with one piece renamed, the same length, under the hash of the original.
    private static byte[] SwapPieceName(byte[] recording)
    {
        using var unpacked = new MemoryStream();
        using (var zip = new GZipStream(new MemoryStream(recording), CompressionMode.Decompress))
        {
            zip.CopyTo(unpacked);
        }

        var bytes = unpacked.ToArray();
        var from = Encoding.UTF8.GetBytes("\"Base\"");
        var at = bytes.AsSpan().IndexOf(from);
        if (at < 0)
        {
            throw new InvalidOperationException("the recorded level text names no piece \"Base\"");
        }

        Encoding.UTF8.GetBytes("\"Bass\"").CopyTo(bytes, at);
        using var packed = new MemoryStream();
        using (var zip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zip.Write(bytes);
        }

        return packed.ToArray();
    }
}
