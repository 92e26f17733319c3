using Stillframe.Checking;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Services;

namespace Stillframe.Codes;

/// <summary>Level codes on the command line: a level file's code, and the level of a code, proven by the checker
/// before it is played.</summary>
internal static class CodeCommand
{
    /// <summary>The name a code's level goes by in the reader's messages.</summary>
    public const string Source = "level code";

    /// <summary>Prints the code of the level file <paramref name="file"/>; a file that is no readable level is refused.</summary>
    public static int Print(string file, TextWriter output, TextWriter error)
    {
        if (!LevelReader.ReadBytes(file, out var bytes, out var problem))
        {
            return Refuse(error, $"--code cannot read \"{file}\": {problem}");
        }

        // A code no game would open is no code to share.
        if (bytes.Length > LevelCode.MaxTextBytes)
        {
            return Refuse(error, $"--code cannot make a code of \"{file}\": {LevelCode.TooLarge}");
        }

        var read = LevelReader.Parse(file, bytes);
        if (!read.IsOk)
        {
            return Refuse(error, $"--code: {read.Errors[0]}");
        }

        output.WriteLine(LevelCode.Encode(bytes));
        return 0;
    }

    /// <summary>The level of <paramref name="code"/> once it passes every rule, or null after one line saying why not.
    /// A close signal stops the check: null, after a line saying so.</summary>
    public static LevelFile? Open(string code, TextWriter output, TextWriter error, CloseSignals signals)
    {
        if (LevelCode.Decode(code, out var problem) is not { } bytes)
        {
            Refuse(error, problem);
            return null;
        }

        var read = LevelReader.Parse(Source, bytes);
        if (!read.IsOk)
        {
            Refuse(error, $"the level code holds no readable level: {read.Errors[0]}");
            return null;
        }

        IReadOnlyList<CheckResult> results;
        try
        {
            results = LevelCheck.Check(read.Level!, signals.Token);
        }
        catch (IOException ex)
        {
            Refuse(error, $"the level code cannot be checked: {ex.Message}");
            return null;
        }
        catch (OperationCanceledException)
        {
            output.WriteLine("stopped by a signal while the level code was checked");
            return null;
        }

        if (results.FirstOrDefault(r => !r.Passed) is { } failed)
        {
            Refuse(error, $"the level code's level fails the checker: {failed.Rule}: {failed.Detail}");
            return null;
        }

        return read.Level;
    }

    private static int Refuse(TextWriter error, string reason)
    {
        error.WriteLine($"stillframe: {Printable.Line(reason)}");
        return App.BadUsage;
    }
}
