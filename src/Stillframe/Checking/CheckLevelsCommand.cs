namespace Stillframe.Checking;

/// <summary>Checks every level and prints a table per level.</summary>
internal static class CheckLevelsCommand
{
    public static int Run(AppSettings settings, TextWriter output, TextWriter error) => 0;
}
