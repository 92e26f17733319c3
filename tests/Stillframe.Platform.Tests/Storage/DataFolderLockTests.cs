/*
 * Checks that a data folder can be held by one holder at a time, and how a lock reports failure.
 * Take returns an object in every case tested here, and its IsHeld, IsBusy and Problem tell the
 * outcome. Disposing a held lock frees the folder.
 */
using Stillframe.Platform.Storage;

namespace Stillframe.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AHeldFolderIsBusyForAnyOtherHolderUntilItIsLetGo()
    {
        var data = Path.Combine(_folder.Path, "data-dir");

        // The block ends the first hold before the third is tried.
        using (var first = DataFolderLock.Take(data))
        {
            using var second = DataFolderLock.Take(data);

            Assert.True(first.IsHeld);
            Assert.True(second.IsBusy);
            Assert.False(second.IsHeld);
            Assert.Contains("another copy of the game", second.Problem, StringComparison.Ordinal);
        }

        using var third = DataFolderLock.Take(data);
        Assert.True(third.IsHeld);
    }

    [Fact]
    public void ALinkInPlaceOfTheLockFileIsNeverFollowed()
    {
        var outside = Path.Combine(_folder.Path, "outside.txt");
        var data = Path.Combine(_folder.Path, "data-dir");
        Directory.CreateDirectory(data);
        // The link's target does not exist. Opening the lock file through the link would create
        // it, so its absence below proves that the link was not followed.
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), outside);

        using var held = DataFolderLock.Take(data);

        Assert.True(held.IsHeld);
        Assert.False(File.Exists(outside));
        // LinkTarget is null for an ordinary file, so the link has been replaced.
        Assert.Null(new FileInfo(Path.Combine(data, DataFolderLock.FileName)).LinkTarget);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsNeitherHeldNorBusyAndSaysWhy()
    {
        var file = Path.Combine(_folder.Path, "a-file");
        File.WriteAllText(file, "progress");

        // A file stands where the folder should be. That is not another holder, so IsBusy stays
        // false and only Problem explains the failure.
        using var held = DataFolderLock.Take(file);

        Assert.False(held.IsHeld);
        Assert.False(held.IsBusy);
        Assert.Contains("cannot be locked", held.Problem, StringComparison.Ordinal);
        Assert.Equal("progress", File.ReadAllText(file));
    }
}
