/*
 * Tests the headless host: how many frames it runs, at what step, and which pointer state each
 * frame receives. A probe object, created before any frame, turns the pointer into a short text on
 * each Update and appends it to _seen. The tests set up a script or a pointer source, run frames,
 * and compare the texts in order, so entry 0 belongs to frame 1.
 */
using System.Globalization;
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Hosting;

public sealed class HeadlessHostTests : EngineTest
{
    private readonly List<string> _seen = [];

    public HeadlessHostTests() =>
        new SceneObject("reader").AddComponent<Probe>(p => p.On["Update"] = _ => _seen.Add(Describe(
            new PointerFrame(Pointer.WentDown, Pointer.IsHeld, Pointer.WentUp, Pointer.Position))));

    [Theory]
    [InlineData(1, 60)]
    [InlineData(240, 60)]
    [InlineData(7, 30)]
    public void TheHostRunsTheAskedNumberOfFramesWithItsFixedStep(int frames, int framesPerSecond)
    {
        var host = new HeadlessHost(Engine, 1f / framesPerSecond);

        var run = host.Run(frames);

        Assert.Equal((frames, frames, frames), (run, host.FramesRun, Time.FrameCount));
        Assert.Equal(1f / framesPerSecond, Time.UnscaledDeltaTime);
        // The total is a sum of rounded float steps, so it gets a tolerance, while a single step
        // above must match exactly. For 240 frames at 60 a second the total is 4 seconds.
        Assert.Equal(frames / (float)framesPerSecond, Time.UnscaledTime, 1e-4);
        Assert.Equal(frames, _seen.Count);
    }

    [Fact]
    public void TheHostStopsEarlyWhenToldToAfterAFrame()
    {
        // The condition is checked after each frame, so the frame that meets it is counted and the
        // result is 12, not 11.
        var run = Host.Run(100, () => Time.FrameCount == 12);

        Assert.Equal(12, run);
        Assert.Equal(12, Time.FrameCount);
    }

    /// <summary>
    /// The second script presses and releases within one frame, so the button never counts as held.
    /// In the third, a release followed by a press in frame 3 gives all three flags. In the fourth,
    /// the extra press and release only move the pointer. The drag takes 3 steps of 10 from frame 2
    /// to frame 5, then releases in frame 6.
    /// </summary>
    public static TheoryData<string, string[]> Scripts => new()
    {
        // Frame, then D (went down), H (held), U (went up) or -, then the position.
        { "2 press 10,20; 3 move 30,20; 4 move 50,25; 5 release 60,25", ["1 --- 0,0", "2 DH- 10,20", "3 -H- 30,20", "4 -H- 50,25", "5 --U 60,25", "6 --- 60,25"] },
        { "2 press 5,5; 2 release 6,6", ["1 --- 0,0", "2 D-U 6,6", "3 --- 6,6"] },
        { "1 press 1,1; 3 release 2,2; 3 press 3,3; 4 release 4,4", ["1 DH- 1,1", "2 -H- 1,1", "3 DHU 3,3", "4 --U 4,4", "5 --- 4,4"] },
        { "1 press 1,1; 2 press 2,2; 3 release 3,3; 4 release 4,4", ["1 DH- 1,1", "2 -H- 2,2", "3 --U 3,3", "4 --- 4,4"] },
        { "2 move 7,8", ["1 --- 0,0", "2 --- 7,8", "3 --- 7,8"] },
        { "2 drag 0,0 30,0 3", ["1 --- 0,0", "2 DH- 0,0", "3 -H- 10,0", "4 -H- 20,0", "5 -H- 30,0", "6 --U 30,0", "7 --- 30,0"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void APointerScriptGivesEachFrameItsPressesReleasesAndPosition(string script, string[] expected)
    {
        foreach (var step in script.Split("; "))
        {
            var parts = step.Split(' ');
            var frame = int.Parse(parts[0], CultureInfo.InvariantCulture);
            // The discard lets a switch expression be used for its calls alone. Words other than
            // the first three are read as a drag, which takes two points and a step count.
            _ = parts[1] switch
            {
                "press" => Host.Script.Press(frame, Point(parts[2])),
                "move" => Host.Script.Move(frame, Point(parts[2])),
                "release" => Host.Script.Release(frame, Point(parts[2])),
                _ => Host.Script.Drag(frame, Point(parts[2]), Point(parts[3]), int.Parse(parts[4], CultureInfo.InvariantCulture)),
            };
        }

        Frames(expected.Length);

        Assert.Equal(expected, _seen.Select((s, i) => $"{i + 1} {s}"));
    }

    [Fact]
    public void APointerSourceTakesThePlaceOfTheScriptAndIsAskedFromFrameOne()
    {
        var source = new CountingSource();
        // This press would show up as a D in frame 1 if the script were still read.
        Host.Script.Press(1, Vector2.One);
        Host.PointerSource = source;

        Frames(3);

        Assert.Equal([1, 2, 3], source.Asked);
        Assert.Equal(["-H- 1,2", "-H- 2,2", "-H- 3,2"], _seen);
        Assert.Equal(new Vector3(3, 2, 0), Pointer.Position3);
    }

    [Fact]
    public void TheIdlePointerRestsAtTheMiddleOfTheScreen()
    {
        Engine.ScreenWidth = 300;
        Engine.ScreenHeight = 500;

        Assert.Equal(PointerFrame.Idle(new Vector2(150, 250)), Host.IdlePointer());
    }

    private static Vector2 Point(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma from mixing with the comma between X and Y.
    /// </summary>
    private static string Describe(PointerFrame frame) => string.Create(
        CultureInfo.InvariantCulture,
        $"{(frame.Down ? 'D' : '-')}{(frame.Held ? 'H' : '-')}{(frame.Up ? 'U' : '-')} {frame.Position.X},{frame.Position.Y}");

    private sealed class CountingSource : IPointerSource
    {
        public List<int> Asked { get; } = [];

        public PointerFrame Read(int frame)
        {
            Asked.Add(frame);
            // X carries the frame number, so the recorded texts show which read reached which
            // frame.
            return new PointerFrame(false, true, false, new Vector2(frame, 2));
        }
    }
}
