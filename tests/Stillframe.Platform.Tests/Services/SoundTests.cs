/*
 * Checks that Sound records each play and passes it to the current engine's output, and that
 * SoundClip copies and limits its samples. The constructor installs an output that only collects
 * clips, so no sound device is needed. Tests then compare Sound's own record with the collected
 * list.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class SoundTests : EngineTest
{
    private readonly RecordingOutput _output = new();

    public SoundTests() => Sound.Output = _output;

    [Fact]
    public void APlayIsRecordedAndSentToTheOutput()
    {
        var tick = new SoundClip("tick", 8000, [0.5f, -0.5f]);

        Sound.Play(tick);
        Sound.Play(tick);

        Assert.Equal((2, tick), (Sound.PlayCount, Sound.LastPlayed));
        Assert.Equal([tick, tick], _output.Played);
    }

    [Fact]
    public void NoClipAsksForNothing()
    {
        Sound.Play(null);

        Assert.Equal((0, (SoundClip?)null), (Sound.PlayCount, Sound.LastPlayed));
        Assert.Empty(_output.Played);
    }

    [Fact]
    public void WithoutAnOutputPlaysAreOnlyRecorded()
    {
        Sound.Output = null;

        Sound.Play(new SoundClip("win", 8000, [0f]));

        // The count does not depend on an output being there.
        Assert.Equal(1, Sound.PlayCount);
    }

    [Fact]
    public void EachEngineHasItsOwnPlayer()
    {
        Sound.Play(new SoundClip("win", 8000, [0f]));

        Engine.Create();

        // The output set in the constructor belonged to the engine before, so the new one starts
        // with none and a count of zero.
        Assert.Equal((0, (ISoundOutput?)null), (Sound.PlayCount, Sound.Output));
    }

    [Fact]
    public void AClipKeepsACopyOfItsSamplesWithinFullScale()
    {
        float[] samples = [0.25f, 1.5f, -3f, float.NaN];
        var clip = new SoundClip("snap", 22050, samples);
        // Changes the caller's array after the clip is built. A clip that shared it would now
        // begin with 0.9.
        samples[0] = 0.9f;

        // Values beyond full scale are cut to the nearest end, so 1.5 becomes 1 and -3 becomes -1,
        // and NaN becomes 0.
        Assert.Equal([0.25f, 1f, -1f, 0f], clip.Samples.ToArray());
        Assert.Equal(4 / 22050.0, clip.Duration, 12);
    }

    [Theory]
    [InlineData("", 8000)]
    [InlineData("tick", 0)]
    [InlineData("tick", -1)]
    public void AClipNeedsANameAndASampleRate(string name, int sampleRate)
    {
        // Accepts any exception derived from ArgumentException, so the exact type is left open.
        Assert.ThrowsAny<ArgumentException>(() => new SoundClip(name, sampleRate, [0f]));
    }

    private sealed class RecordingOutput : ISoundOutput
    {
        public List<SoundClip> Played { get; } = [];

        public void Play(SoundClip clip) => Played.Add(clip);
    }
}
