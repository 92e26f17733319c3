namespace Stillframe.Platform.Storage;

/// <summary>One game per data folder: an exclusive lock on a file in it. The system lets go of the lock when the
/// process ends, however it ends, so a crash never leaves a folder locked.</summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file in the data folder; it holds nothing, only its lock matters.</summary>
    public const string FileName = "stillframe.lock";

    // What a refused exclusive open reports: EWOULDBLOCK on Linux and on macOS; a sharing or lock violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, bool isBusy, string problem)
    {
        _file = file;
        IsBusy = isBusy;
        Problem = problem;
    }

    /// <summary>Whether another process holds the folder.</summary>
    public bool IsBusy { get; }

    /// <summary>Whether this process holds the folder.</summary>
    public bool IsHeld => _file is not null;

    /// <summary>Why the folder is not held, in one sentence, or empty when it is.</summary>
    public string Problem { get; }

    /// <summary>Takes the lock of <paramref name="folder"/>, making the folder when it is missing. When another process
    /// holds it, <see cref="IsBusy"/> says so; when it cannot be taken at all (a folder that cannot be made, a lock file
    /// that is a folder or cannot be opened), neither is set and <see cref="Problem"/> says why.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // The lock file is the game's own: a link in its place is removed, never followed to make a file elsewhere.
            if (new FileInfo(path).LinkTarget is not null)
            {
                File.Delete(path);
            }

            return new DataFolderLock(Open(path), isBusy: false, string.Empty);
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            return new DataFolderLock(null, isBusy: true, $"another copy of the game is using the data folder \"{folder}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, isBusy: false, $"the data folder \"{folder}\" cannot be locked: {e.Message}");
        }
    }

    /// <inheritdoc />
    public void Dispose() => _file?.Dispose();

    // A lock file another user owns or that was made immutable can still be opened for reading, and the system's
    // exclusive lock holds on a file opened only for reading as well.
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }
}
