using Stillframe.Content;
using Stillframe.Platform.Hosting;

namespace Stillframe.Clears;

/// <summary>`--verify RECORDING`: proves a clear headless and prints the verdict as one JSON line; the exit code says
/// won (0), not won (1) or refused (2).</summary>
internal static class VerifyCommand
{
    public static int Run(string file, TextWriter output, TextWriter error)
    {
        ClearVerdict verdict;
        try
        {
            verdict = ClearVerifier.Verify(RecordingFormat.Load(file));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            verdict = ClearVerdict.Refusal(ex.Message);
        }

        output.WriteLine(verdict.ToJson());
        if (verdict.Refused)
        {
            error.WriteLine($"stillframe: --verify cannot use \"{file}\": {verdict.Reason}");
        }

        return verdict.ExitCode;
    }
}
