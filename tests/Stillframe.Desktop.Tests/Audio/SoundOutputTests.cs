/*
 * Tests how a clip becomes wave bytes, and how RaylibSoundOutput behaves with and without an audio
 * device. The encoding test needs no device. The others make an engine context, then construct the
 * output inside WithAlsaConfiguration, which has already pointed ALSA's default device at a null
 * one or at a card not expected to exist. They drive the output through Sound's static members and
 * read the effect from the output's counters, skipping when the machine does not give the device
 * state they need.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Stillframe.Desktop.Audio;
using Stillframe.Platform.Services;

namespace Stillframe.Desktop.Tests.Audio;

public sealed partial class SoundOutputTests
{
    /// <summary>
    /// 4410 samples at 22050 a second last 0.2 seconds; the sine peaks at half of full scale.
    /// </summary>
    private static readonly SoundClip Beep = new("beep", 22050, Enumerable.Range(0, 4410).Select(i => 0.5f * MathF.Sin(i * 0.2f)).ToArray());

    [Fact]
    public void AClipIsWrittenAsMonoSixteenBitPcm()
    {
        var clip = new SoundClip("ramp", 8000, [0f, 1f, -1f, 0.5f]);

        var bytes = WaveEncoding.Encode(clip);

        // Four samples of two bytes each make the 8 bytes after the header.
        Assert.Equal(WaveEncoding.HeaderSize + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the 8 bytes of its own tag and size field.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // In order: PCM format, one channel, sample rate, bytes a second (8000 x 2), bytes a
        // frame, bits a sample.
        Assert.Equal((1, 1, 8000, 16000, 2, 16), (
            BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)),
            BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34))));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)))).ToArray();
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768. Half is 16383.5 and
        // must round to 16384; cutting off the fraction would give 16383.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 }, samples);
    }

    [SkippableFact]
    public void WithANullDeviceClipsArePlayedOnTheEnginesOutputUntilItIsDisposed()
    {
        using var context = new EngineTestContext();
        WithAlsaConfiguration("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", () =>
        {
            // The inner block disposes the output before the action ends, so the check after it
            // sees what disposal did to Sound.Output.
            using (var output = new RaylibSoundOutput(context.Engine))
            {
                Skip.IfNot(output.IsReady, "no audio library answered, even with a null device");
                Assert.Same(output, Sound.Output);

                Sound.Play(Beep);
                Sound.Play(Beep);
                Sound.Play(Beep, 0.25f);
                Assert.Equal(0.25f, Sound.LastVolume);

                // The null device swallows samples as fast as they come, so whether the clip is still heard is a race.
                Assert.True(output.HasDeviceSound(Beep));
                // Three plays, one at another volume, still load the clip once.
                Assert.Equal(1, output.LoadedClips);
            }

            Assert.Null(Sound.Output);
        });
    }

    [SkippableFact]
    public void TheDeviceIsOpenedOffTheThreadThatMakesTheOutput()
    {
        using var context = new EngineTestContext();
        WithAlsaConfiguration("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", () =>
        {
            using var output = new RaylibSoundOutput(context.Engine);
            Skip.IfNot(output.IsReady, "no audio library answered, even with a null device");

            // WithAlsaConfiguration calls the action directly, so the current thread is the one
            // that ran the constructor.
            Assert.NotEqual(Environment.CurrentManagedThreadId, output.OpenedOn);
            Sound.Play(Beep);
            Assert.True(output.HasDeviceSound(Beep));
        });
    }

    [SkippableFact]
    public void WithANullDeviceTheHumStreamsOnceItIsHeardAndNotBefore()
    {
        using var context = new EngineTestContext();
        WithAlsaConfiguration("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", () =>
        {
            using var output = new RaylibSoundOutput(context.Engine);
            Skip.IfNot(output.IsReady, "no audio library answered, even with a null device");

            Sound.Hum = SoundHum.Silent;
            // A silent hum must queue nothing, so the stretches counted below come from the
            // audible hum alone.
            Assert.Equal(0, output.HumStretchesQueued);

            Sound.Hum = new SoundHum(0.2f, 200f, 0.9f, 6f);
            // Read straight after the assignment with no frame run between, so setting the hum
            // must itself queue the first stretch.
            Assert.True(output.HumStretchesQueued > 0);
        });
    }

    [SkippableFact]
    public void WithoutADeviceClipsAreSkippedSilently()
    {
        using var context = new EngineTestContext();
        WithAlsaConfiguration("pcm.!default { type hw card 97 }\n", () =>
        {
            using var output = new RaylibSoundOutput(context.Engine);
            Skip.If(output.IsReady, "this machine has another audio device");

            Sound.Play(Beep);
            Sound.Hum = new SoundHum(0.2f, 200f, 0.9f, 6f);

            Assert.Equal((0, false, 0), (output.LoadedClips, output.HasDeviceSound(Beep), output.HumStretchesQueued));
            // The play still counts in Sound although the output loaded nothing for it.
            Assert.Equal(1, Sound.PlayCount);
        });
    }

    // A private HOME whose ALSA configuration names the default device. The sound server's client, tried first, keeps
    // its runtime folder in the private HOME too: with a HOME of its own it made a new one in the temporary folder
    // each time and left it there.
    private static void WithAlsaConfiguration(string asoundrc, Action test)
    {
        // Skips before any folder is made or variable changed, so there is nothing to undo.
        Skip.IfNot(OperatingSystem.IsLinux(), "the device is chosen through ALSA's per-user configuration");
        var home = Path.Combine(Path.GetTempPath(), "stillframe-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        var oldRuntime = Environment.GetEnvironmentVariable("PULSE_RUNTIME_PATH");
        // A skip inside the test is thrown as an exception too, so the finally block is what
        // restores the environment then as well.
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
            SetNative("HOME", home);
            SetNative("PULSE_RUNTIME_PATH", Path.Combine(home, "pulse"));
            test();
        }
        finally
        {
            // HOME falls back to "/" if it was not set; a null runtime path unsets that variable
            // again.
            SetNative("HOME", oldHome ?? "/");
            SetNative("PULSE_RUNTIME_PATH", oldRuntime);
            // Comes after the variables are restored, so they no longer name the folder when it
            // goes.
            Directory.Delete(home, recursive: true);
        }
    }

    // The audio library reads its environment from the process's own, which the managed setter does not touch.
    private static void SetNative(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        // Both copies are changed so that managed and native readers agree. The 1 lets setenv
        // replace a value already there; with 0 the old HOME would stay.
        _ = value is null ? UnsetEnv(name) : SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
