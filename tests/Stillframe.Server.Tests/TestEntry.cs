namespace Stillframe.Server.Tests;

/// <summary>The test assembly's entry point: the test runner never calls it; the crash tests start it as a plain
/// exchange process (see <see cref="CrashHost"/>), and the verification tests as a game that misbehaves.</summary>
public static class TestEntry
{
    /// <summary>The level text that makes this stand-in game hang instead of checking it.</summary>
    public const string HangText = "hang";

    /// <summary>The level text that makes it take memory without end.</summary>
    public const string HogText = "hog";

    public static int Main(string[] args) => args switch
    {
        ["--check-levels", "--level", var file] when File.ReadAllText(file) == HangText => Hang(),
        ["--check-levels", "--level", var file] when File.ReadAllText(file) == HogText => Hog(),
        _ => CrashHost.Run(args),
    };

    // A replay that never ends.
    private static int Hang()
    {
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    // A replay that takes memory without end, a gigabyte at a time.
    private static int Hog()
    {
        var kept = new List<byte[]>();
        while (true)
        {
            var block = new byte[1 << 30];
            Array.Fill(block, (byte)1);
            kept.Add(block);
        }
    }
}
