using System.Text;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Hosting;

namespace Stillframe.Checking;

/// <summary>The checker's whole table on one level, in this process: the reader, the inspector's rules, the layout
/// trial and the bot, each on an engine of its own that is entered for the check and left after it. The engine of
/// the thread that asks (the editor's, the game's) is not touched, so a check can run on a worker beside it.</summary>
internal static class LevelCheck
{
    /// <summary>Every rule's verdict on the level text <paramref name="text"/>, read as <paramref name="source"/>.</summary>
    public static IReadOnlyList<CheckResult> Check(string text, string source, CancellationToken cancel = default)
    {
        var read = LevelReader.Parse(source, Encoding.UTF8.GetBytes(text));
        return read.IsOk ? Check(read.Level!, cancel) : [.. read.Errors.Select(e => new CheckResult("loads", false, e.ToString()))];
    }

    /// <summary>Every rule's verdict on <paramref name="level"/>, in the order of the checker's table. A cancelled
    /// check throws <see cref="OperationCanceledException"/> at the next trial's level.</summary>
    /// <exception cref="IOException">The temporary folder cannot hold the trial games' records (missing, not a folder,
    /// full); the message says so in one line.</exception>
    public static IReadOnlyList<CheckResult> Check(LevelFile level, CancellationToken cancel = default)
    {
        var data = Path.Combine(Path.GetTempPath(), "stillframe-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prepare(data);
            // The three parts share nothing but the level, so each runs on an engine, a thread and a data folder of its
            // own; threads of their own, since this one waits for them.
            var inspected = Aside(() => Inspect(level, Path.Combine(data, "inspect")));
            var layout = Aside(() => LayoutTrial.Run([level], Path.Combine(data, "layout"), () => cancel.IsCancellationRequested));
            try
            {
                var bot = BotTrial.Run([level], Path.Combine(data, "bot"), () => cancel.IsCancellationRequested);
                cancel.ThrowIfCancellationRequested();
                return [new CheckResult("loads", true, "read without errors"), .. inspected.GetAwaiter().GetResult(), layout.GetAwaiter().GetResult()[0], bot[0]];
            }
            finally
            {
                // Nothing is deleted under a part still running.
                Task.WaitAny(Task.WhenAll(inspected, layout));
            }
        }
        finally
        {
            TryDelete(data);
        }
    }

    // The trials save records as a game does; a folder they cannot write in would pass for a fault of the level.
    private static void Prepare(string data)
    {
        try
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "probe"), "{}");
            File.Delete(Path.Combine(data, "probe"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the temporary folder \"{Path.GetTempPath()}\" cannot hold the check's records ({e.Message})", e);
        }
    }

    private static Task<T> Aside<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static IReadOnlyList<CheckResult> Inspect(LevelFile level, string data)
    {
        var inspector = Engine.CreateDetached();
        inspector.DataFolder = data;
        inspector.LogSinks.Clear();
        using (inspector.Enter())
        {
            return LevelInspector.Inspect(level).Results;
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover scratch folder in the temporary folder does no harm.
        }
    }
}
