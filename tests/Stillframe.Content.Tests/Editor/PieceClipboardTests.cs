/*
 * Copies a pivot out of one level as text and pastes it twice into another, checking names,
 * positions and parents after both pastes. PieceClipboard.Copy makes the text, and the PastePieces
 * edit carries it into the target editor together with an offset.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels;

namespace Stillframe.Content.Tests.Editor;

/// <summary>Pieces copied as text and pasted into another level: what hangs from them comes along, every name is a
/// free one, and what they hung from keeps hanging them.</summary>
public sealed class PieceClipboardTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void APivotWithItsPiecesPastesIntoAnotherLevelUnderFreeNames()
    {
        var safe = Open("22-safe.json");
        // Only the pivot is named; its face and mark come along because they hang from it.
        var text = PieceClipboard.Copy(safe.Text, ["Dial 1"]);
        Assert.NotNull(text);

        var gap = Open("02-gap.json");
        Assert.True(gap.Apply(new PastePieces(text!, new Vector3(1, 0, 0))));
        Assert.True(gap.Apply(new PastePieces(text!, Vector3.Zero)));

        Assert.True(gap.Read.IsOk, string.Join("\n", gap.Read.Errors));
        var names = gap.Level!.Pieces.Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Skips the gap level's own two blocks, leaving three pieces from each paste.
        var pasted = gap.Level.Pieces.Skip(2).ToList();
        // The first paste finds its names free. In the second, Dial 1 counts up to Dial 2, while
        // names without a final number get one added.
        Assert.Equal(["Dial 1", "Dial 1 Face", "Dial 1 Mark", "Dial 2", "Dial 1 Face 1", "Dial 1 Mark 1"], pasted.Select(p => p.Name));
        // The two pivots differ by 1 along x, which is the first paste's offset.
        Assert.Equal(new Vector3(0.75f, 1.8f, -0.12f), pasted[0].Position);
        Assert.Equal(new Vector3(-0.25f, 1.8f, -0.12f), pasted[3].Position);
        Assert.Equal(["Dial 1", "Dial 1", "Dial 2", "Dial 2"], new[] { pasted[1], pasted[2], pasted[4], pasted[5] }.Select(p => p.Parent));
        // Valid JSON that does not hold copied pieces reads as null.
        Assert.Null(PieceClipboard.Read("[1, 2, 3]"));
        Assert.Null(PieceClipboard.Read("{ \"name\": \"x\" }"));
    }

    private LevelEditor Open(string file)
    {
        var copy = Path.Combine(_folder.Path, file);
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, file), copy);
        return LevelEditor.Open(copy);
    }
}
