using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Tests.Editor;

/// <summary>What the editor's fields show of a piece whose channel a spin, orbit, wave or near motion drives: its
/// rest value, never the moving one, so typing a value does not make the piece jump by the motion's offset.</summary>
public sealed class PiecePoseTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData("22-safe.json", "Dial 1", Channel.Rotation, MotionKind.Spin)]
    [InlineData("21-planets.json", null, Channel.Position, MotionKind.Orbit)]
    public void AMotionDrivenChannelShowsAndEditsItsRestValue(string file, string? name, Channel channel, MotionKind kind)
    {
        var copy = Path.Combine(_folder.Path, file);
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, file), copy);
        var editor = LevelEditor.Open(copy);
        var level = editor.Level!;
        var piece = level.Pieces.First(p => (name is null || p.Name == name) && p.Motion.Any(m => m.Kind == kind && MotionRules.ChannelOf(m) == channel));
        const float t = 0.2f;
        var rest = channel == Channel.Rotation ? piece.Rotation : piece.Position;

        Assert.Equal(rest, PiecePose.Edited(level, piece, channel, t));
        Assert.NotEqual(rest, PiecePose.At(level, piece, channel, t));
        Assert.Contains(kind, PiecePose.MovedBy(piece, channel));

        var typed = rest + new Vector3(0, 0, 10);
        Assert.True(editor.Apply(new SetPieceVector(piece.Name, channel == Channel.Rotation ? "rotation" : "position", typed)));
        var after = editor.Level!.Pieces.First(p => p.Name == piece.Name);
        Assert.Equal(typed, after.Position == piece.Position ? after.Rotation : after.Position);
        Assert.Equal(typed, PiecePose.Edited(editor.Level, after, channel, t));
    }
}
