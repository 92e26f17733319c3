/*
 * Gives a window host and a headless host the same input sources, runs one frame on each and
 * compares the pointer that each engine saw. The recording and the bot return fixed, differing
 * pointers, so the result tells which source won. A recording also dictates the time step and
 * screen size, which are checked only when one is present.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Desktop.Tests;

/// <summary>The window and the headless host put a recording before a pointer source before their own input alike.</summary>
public sealed class InputPrecedenceWindowTests
{
    private static readonly PointerFrame RecordedPointer = new(true, true, false, new Vector2(11, 22));
    private static readonly PointerFrame BotPointer = new(false, true, false, new Vector2(123, 45));

    /// <summary>
    /// The third case sets both sources and so proves the order; the first two show each working
    /// alone. Neither source set is left out, as the expected value would then wrongly be the
    /// bot's.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void BothHostsTakeARecordingBeforeAPointerSourceBeforeTheirOwnInput(bool recording, bool pointer)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var window = new WindowScene();
        using var headless = new EngineTestContext();
        var headlessHost = new HeadlessHost(headless.Engine);
        // Both hosts share one instance, which is harmless since its answers do not depend on the
        // frame or on earlier reads.
        window.Host.InputSource = headlessHost.InputSource = recording ? new Recorded() : null;
        window.Host.PointerSource = headlessHost.PointerSource = pointer ? new Bot() : null;

        window.Host.RunFrame();
        headlessHost.RunFrame();

        var expected = recording ? RecordedPointer : BotPointer;
        Assert.Equal(expected, window.Engine.Input.Pointer);
        Assert.Equal(expected, headless.Engine.Input.Pointer);
        if (recording)
        {
            Assert.Equal((Recorded.Step, Recorded.Screen), Seen(window.Engine));
            Assert.Equal((Recorded.Step, Recorded.Screen), Seen(headless.Engine));
        }
    }

    private static (float Step, (int, int) Screen) Seen(Engine engine) => (engine.Clock.UnscaledDeltaTime, (engine.ScreenWidth, engine.ScreenHeight));

    private sealed class Recorded : IInputSource
    {
        /// <summary>
        /// The engine's unscaled step is compared with this exactly; 0.25 has an exact float form.
        /// </summary>
        public const float Step = 0.25f;

        public static readonly (int, int) Screen = (300, 400);

        public InputFrame Read(int frame) => InputFrame.Empty.WithPointer(RecordedPointer);

        public float? StepFor(int frame) => Step;

        public (int Width, int Height)? ScreenFor(int frame) => Screen;
    }

    private sealed class Bot : IPointerSource
    {
        public PointerFrame Read(int frame) => BotPointer;
    }
}
