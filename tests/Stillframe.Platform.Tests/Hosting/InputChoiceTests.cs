using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Tests.Hosting;

public sealed class InputChoiceTests
{
    private static readonly InputFrame Live = InputFrame.Empty with { Pointer = At(4), Wheel = new Vector2(0, 9) };

    // Given the sources set (r: recording, p: pointer source, s: the host's own script), the frame's pointer comes from
    // the chosen one, and no other is read (a script or bot read for nothing would move on by a frame).
    [Theory]
    [InlineData("", "live", "")]
    [InlineData("s", "s", "s")]
    [InlineData("p", "p", "p")]
    [InlineData("ps", "p", "p")]
    [InlineData("r", "r", "r")]
    [InlineData("rps", "r", "r")]
    public void ARecordingComesFirstThenAPointerSourceThenTheHostsOwnPointer(string set, string chosen, string read)
    {
        var reads = new List<string>();
        var choice = new InputChoice
        {
            InputSource = set.Contains('r') ? new Recorded(reads) : null,
            PointerSource = set.Contains('p') ? new Pointing("p", 2, reads) : null,
        };

        var input = choice.For(1, Live, set.Contains('s') ? new Pointing("s", 3, reads) : null);

        var expected = chosen switch { "r" => At(1), "p" => At(2), "s" => At(3), _ => At(4) };
        Assert.Equal(expected, input.Input.Pointer);
        Assert.Equal(read, string.Concat(reads.Distinct()));
        // A recording brings its own step, screen and everything else; a pointer only replaces the live pointer.
        Assert.Equal(chosen == "r" ? (0.5f, (10, 20), Vector2.Zero) : (null, null, Live.Wheel), (input.Step, input.Screen, input.Input.Wheel));
    }

    private static PointerFrame At(int x) => new(false, true, false, new Vector2(x, 0));

    private sealed class Recorded(List<string> reads) : IInputSource
    {
        public InputFrame Read(int frame)
        {
            reads.Add("r");
            return InputFrame.Empty.WithPointer(At(1));
        }

        public float? StepFor(int frame) => 0.5f;

        public (int Width, int Height)? ScreenFor(int frame) => (10, 20);
    }

    private sealed class Pointing(string name, int x, List<string> reads) : IPointerSource
    {
        public PointerFrame Read(int frame)
        {
            reads.Add(name);
            return At(x);
        }
    }
}
