using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Popwhirl.Engine;

namespace Popwhirl.Desktop.Tests;

public sealed partial class StreamedSoundTests
{
    // OpenAL's null device plays unheard, in real time, on a machine without sound; it is read from the
    // C environment once, as the first sound opens the device, so it is set before any test runs.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [ModuleInitializer]
    internal static void NullSoundDevice() => SetEnv("ALSOFT_DRIVERS", "null", 0);

    private const int Rate = 22050;

    [Fact]
    public void A_long_clip_streams_through_pause_resume_and_a_seek_across_its_loop()
    {
        using var log = new LogSink { echoToStderr = false };
        using var output = MonoGameAudioOutput.Create(log);
        Assert.IsType<MonoGameAudioOutput>(output);
        var clip = AudioClip.Create("music", Rate * 5, 1, Rate);
        using var voice = (MonoGameVoice)output.CreateVoice(clip);
        voice.loop = true;
        voice.Play();

        var stream = Assert.IsType<StreamedSound>(voice.streamed);
        Assert.Equal(SoundState.Playing, stream.instance.State);
        Assert.Equal(2, stream.instance.PendingBufferCount);
        Assert.Equal(2 * Rate, stream.nextFrame);

        voice.Pause();
        voice.Advance(0.5f);
        Assert.Equal(SoundState.Paused, stream.instance.State);
        voice.Resume();
        Assert.Equal(SoundState.Playing, stream.instance.State);

        // As the device plays a buffer out, the next is queued behind the others.
        var clock = Stopwatch.StartNew();
        while (stream.nextFrame == 2 * Rate && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(20);
            FrameworkDispatcher.Update();
            voice.Advance(0.02f);
        }
        Assert.Equal(3 * Rate, stream.nextFrame);
        Assert.Equal(2, stream.instance.PendingBufferCount);

        // A seek while playing cues the stream there, and the loop runs on into the clip's start.
        voice.samplePosition = clip.samples - 100;
        Assert.Same(stream, voice.streamed);
        Assert.Equal(SoundState.Playing, stream.instance.State);
        Assert.Equal(2, stream.instance.PendingBufferCount);
        Assert.Equal(2 * Rate - 100, stream.nextFrame);

        // Without the loop a seek near the end queues only what is left.
        voice.loop = false;
        voice.samplePosition = clip.samples - 100;
        Assert.Equal(1, stream.instance.PendingBufferCount);
        Assert.Equal(clip.samples, stream.nextFrame);

        // A short clip goes to the device whole.
        using var pop = (MonoGameVoice)output.CreateVoice(AudioClip.Create("pop", Rate, 1, Rate));
        pop.Play();
        Assert.Null(pop.streamed);
        Assert.DoesNotContain(log.Lines, l => l.level >= LogLevel.Warning);
    }
}
