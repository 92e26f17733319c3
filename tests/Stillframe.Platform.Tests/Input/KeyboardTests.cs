/*
 * Checks when a key fed to the Keyboard counts as pressed, and for which engine. Feed only sets
 * keys aside; the next frame takes them, and KeyProbe, updated within that frame, notes each
 * pressed key with the frame number. Tests therefore feed first, run frames after, and compare the
 * probe's list.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Input;

public sealed class KeyboardTests : EngineTest
{
    private readonly KeyProbe _probe;

    public KeyboardTests() => _probe = new SceneObject("Probe").AddComponent<KeyProbe>();

    [Fact]
    public void AFedKeyCountsInTheNextFrameOnly()
    {
        Host.RunFrame();
        Keyboard.Feed(Key.F3);
        Assert.False(Keyboard.WasPressed(Key.F3));

        Host.Run(2);

        // Fed after frame 1, seen in frame 2 and gone in frame 3.
        Assert.Equal([(2, Key.F3)], _probe.Seen);
    }

    [Fact]
    public void EachKeyIsToldApartAndALaterFeedReplacesAnEarlierOne()
    {
        Host.RunFrame();
        Keyboard.Feed(Key.F1, Key.F12);
        Keyboard.Feed(Key.F4, Key.F3, Key.F4);

        Host.RunFrame();

        // F1 and F12 are gone, F4 given twice counts once, and F3 comes first because the probe
        // asks in enum order.
        Assert.Equal([(2, Key.F3), (2, Key.F4)], _probe.Seen);
    }

    [Fact]
    public void AValueThatNamesNoKeyIsNeverPressed()
    {
        // A plain 64-bit shift in C# would wrap 64 to 0 and -1 to 63, so such values have to be
        // turned away explicitly.
        var keys = KeySet.Of((Key)Enum.GetValues<Key>().Length, (Key)64, (Key)(-1));

        Assert.True(keys.IsEmpty);
        Assert.All(Enum.GetValues<Key>(), key => Assert.False(keys.Contains(key)));
    }

    [Fact]
    public void EachEngineHasItsOwnKeyboard()
    {
        Keyboard.Feed(Key.F3);
        var fresh = new HeadlessHost(Engine.Create());

        fresh.RunFrame();

        Assert.False(Keyboard.WasPressed(Key.F3));
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<(int Frame, Key Key)> Seen { get; } = [];

        protected internal override void Update()
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (Keyboard.WasPressed(key))
                {
                    Seen.Add((Time.FrameCount, key));
                }
            }
        }
    }
}
