namespace Stillframe.Server.Tests;

/// <summary>The test assembly's entry point: the test runner never calls it; the crash tests start it as a plain
/// exchange process (see <see cref="CrashHost"/>).</summary>
public static class TestEntry
{
    public static int Main(string[] args) => CrashHost.Run(args);
}
