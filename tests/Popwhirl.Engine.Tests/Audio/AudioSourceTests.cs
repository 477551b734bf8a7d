/*
 * Tests how AudioSource keeps time and how its voices reach the AudioService and the output.
 * NewRunner boots an empty scene, NewSource adds a source, and the tests count frames of 1/60 s
 * until it falls silent, so no sound device is needed. Where volumes and pitches matter,
 * RecordingOutput keeps the voices it creates for inspection, and SpeakerBackend passes such an
 * output to a real EngineHost.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Engine.Tests.Core;

namespace Popwhirl.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Chosen times give whole sample counts at this rate: 0.2 s is 4410 samples and 0.5 s is
    /// 11025. Clip rounds before the cast, so a product just under a whole number does not lose a
    /// sample.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>Half a second: exactly 30 frames of 1/60 s.</summary>
    private static AudioClip Clip(float seconds = 0.5f, string name = "blip") =>
        new(name, new float[(int)Math.Round(seconds * Rate)], 1, Rate);

    private static HeadlessRunner NewRunner()
    {
        var r = new HeadlessRunner(h => h.SceneManager.Register("Empty", () => { }));
        r.Boot();
        return r;
    }

    private static AudioSource NewSource(AudioClip? clip, Transform? parent = null)
    {
        // The clip is set only after the component is added, so play on awake finds nothing to
        // start. Tests therefore decide themselves when the sound begins.
        var s = new SceneObject("speaker", parent).AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    /// <summary>
    /// Returns the number of frames stepped, which the tests read as the playing time left. The
    /// limit of 600 keeps a sound that does not end from hanging the test.
    /// </summary>
    private static int FramesUntilSilent(HeadlessRunner r, AudioSource s) => r.StepUntil(() => !s.isPlaying, 600, "the source to fall silent");

    /// <summary>
    /// The expected frames are 30 / pitch plus 60 x delay: pitch 2 gives 15, and a delay of 0.25 s
    /// gives 15 + 30 = 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 30)]
    [InlineData(2f, 1f, 0f, 15)]
    [InlineData(0.5f, 1f, 0f, 60)]
    [InlineData(1f, 0.25f, 0f, 30)] // sound runs in real time, not game time
    [InlineData(1f, 1f, 0.25f, 45)]
    public void A_clip_plays_for_its_length_over_pitch_after_any_delay(float pitch, float timeScale, float delay, int frames)
    {
        using var r = NewRunner();
        Time.timeScale = timeScale;
        var s = NewSource(Clip());
        s.pitch = pitch;
        if (delay > 0) s.PlayDelayed(delay);
        else s.Play();
        Assert.True(s.isPlaying);

        // Stops one frame early, then takes the last one, so the end is pinned to an exact frame
        // and not just to "by then".
        r.Step(frames - 1);
        Assert.True(s.isPlaying);
        r.Step();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void A_delayed_play_waits_at_the_start_while_reading_as_playing()
    {
        using var r = NewRunner();
        var s = NewSource(Clip());
        s.PlayDelayed(0.25f);
        r.Step(14);
        Assert.True(s.isPlaying);
        Assert.Equal(0, s.timeSamples);
        // 21 frames in all, of which the delay takes 15. The remaining 6 are the 0.1 s checked
        // next.
        r.Step(7);
        Assert.Equal(0.1f, s.time, 4);
    }

    [Fact]
    public void Time_advances_with_frames_and_a_loop_wraps_and_keeps_playing()
    {
        using var r = NewRunner();
        var s = NewSource(Clip());
        s.loop = true;
        s.Play();
        r.Step(12);
        Assert.Equal(0.2f, s.time, 4);
        Assert.Equal(4410, s.timeSamples);

        // 300 frames are ten whole passes of the clip, so the position must be back at 0.2 s.
        r.Step(30 * 10);
        Assert.True(s.isPlaying);
        Assert.Equal(0.2f, s.time, 3);

        // Clearing the loop in mid-pass lets the current pass finish: 0.3 s are left, 18 frames.
        s.loop = false;
        Assert.Equal(18, FramesUntilSilent(r, s));
    }

    [Fact]
    public void Seeking_while_stopped_starts_the_next_play_there()
    {
        using var r = NewRunner();
        var s = NewSource(Clip());
        s.time = 0.2f;
        Assert.Equal(4410, s.timeSamples);
        s.Play();
        Assert.Equal(18, FramesUntilSilent(r, s));
        // The seek serves one play only. The first ran the 18 frames left after 0.2 s; this one
        // starts at the top and takes all 30.
        s.Play();
        Assert.Equal(30, FramesUntilSilent(r, s));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_while_Play_restarts()
    {
        using var r = NewRunner();
        var audio = r.Host.GetService<AudioService>();
        var s = NewSource(Clip());

        s.PlayOneShot(Clip(), 0.5f);
        Assert.True(s.isPlaying); // a one-shot alone reads as playing
        r.Step(15);
        s.PlayOneShot(Clip());
        s.Play();
        r.Step(5);
        Assert.Equal(3, audio.playingVoices);
        Assert.Equal(5f / 60f, s.time, 4); // the main clip's position, not a one-shot's

        s.Play(); // restarts, no extra voice
        Assert.Equal(3, audio.playingVoices);
        Assert.Equal(0f, s.time);

        r.Step(10);
        Assert.Equal(2, audio.playingVoices); // the first one-shot ran out after 30 frames
        // The main clip was restarted in frame 20 and ends in frame 50, after the second one-shot,
        // which ends in frame 45. Counted from frame 30, that leaves 20.
        Assert.Equal(20, FramesUntilSilent(r, s));
        Assert.Equal(0, audio.playingVoices);
    }

    /// <summary>
    /// The rows that go through the parent rely on the test below giving the source one, hence the
    /// null-forgiving operator.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> StopPaths => new()
    {
        { "Stop", s => s.Stop() },
        { "disable the component", s => s.enabled = false },
        { "deactivate the object", s => s.sceneObject.SetActive(false) },
        { "deactivate the parent", s => s.transform.parent!.sceneObject.SetActive(false) },
        { "destroy the object", s => EngineObject.Destroy(s.sceneObject) },
        { "destroy the parent", s => EngineObject.Destroy(s.transform.parent!.sceneObject) },
    };

    [Theory]
    [MemberData(nameof(StopPaths))]
    public void Every_way_of_stopping_silences_the_clip_and_its_one_shots(string how, Action<AudioSource> stop)
    {
        using var r = NewRunner();
        var audio = r.Host.GetService<AudioService>();
        var parent = new SceneObject("parent");
        var s = NewSource(Clip(), parent.transform);
        s.loop = true;
        s.Play();
        // Neither sound could end by itself within this test: the main clip loops, and this one
        // lasts 120 frames while about 64 are stepped. Silence can only come from the stop.
        s.PlayOneShot(Clip(2f));
        r.Step(3);

        stop(s);
        r.Step();

        Assert.Equal(0, audio.playingVoices);
        Assert.False(s.isPlaying, how);
        r.Step(60);
        Assert.Equal(0, audio.playingVoices);
    }

    [Fact]
    public void Play_on_awake_starts_from_the_top_each_time_the_object_is_activated()
    {
        using var r = NewRunner();
        var obj = new SceneObject("music");
        // Deactivated before the source is added, so the clip is already in place when activation
        // triggers play on awake.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.clip = Clip();
        Assert.False(s.isPlaying);

        obj.SetActive(true);
        r.Step(10);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(30, FramesUntilSilent(r, s));

        var quiet = NewSource(null);
        // Has to be cleared before the source is enabled again, as enabling is what would start
        // the clip.
        quiet.playOnAwake = false;
        quiet.clip = Clip();
        quiet.enabled = false;
        quiet.enabled = true;
        Assert.False(quiet.isPlaying);
    }

    [Fact]
    public void A_missing_clip_logs_one_error_per_call_and_plays_nothing()
    {
        using var r = NewRunner();
        var s = NewSource(null); // play on awake with no clip: nothing, and no error
        Assert.Empty(Errors(r));

        s.Play();
        s.PlayDelayed(1f);
        s.PlayOneShot(null);
        r.Step();

        // Unlike a sound that plays, each call without a clip leaves its own line: Play,
        // PlayDelayed and PlayOneShot make three.
        Assert.Equal(3, Errors(r).Length);
        Assert.All(Errors(r), e => Assert.Contains("no clip", e));
        Assert.False(s.isPlaying);
        Assert.Equal(0, r.Host.GetService<AudioService>().playingVoices);
    }

    private static string[] Errors(HeadlessRunner r) =>
        r.Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();

    /// <summary>
    /// Each pause lasts 100 frames, far longer than the clip, so a clock that kept running would
    /// show at once. The sound advances 6 frames between pauses, through 0.1, 0.2 and 0.3 s, which
    /// leaves 12 frames at the end.
    /// </summary>
    [Fact]
    public void Pause_stops_the_clock_and_reads_as_stopped_but_the_listener_pause_still_reads_as_playing()
    {
        using var r = NewRunner();
        var s = NewSource(Clip());
        s.Play();
        r.Step(6);

        s.Pause();
        r.Step(100);
        Assert.False(s.isPlaying);
        Assert.Equal(0.1f, s.time, 4);
        s.UnPause();
        r.Step(6);

        AudioListener.pause = true;
        r.Step(100);
        Assert.True(s.isPlaying);
        Assert.Equal(0.2f, s.time, 4);
        AudioListener.pause = false;
        r.Step(6);

        r.Host.SetPaused(true); // the window minimised
        r.Step(100);
        Assert.Equal(0.3f, s.time, 4);
        r.Host.SetPaused(false);

        Assert.Equal(12, FramesUntilSilent(r, s));
    }

    [Fact]
    public void The_output_gets_source_volume_times_one_shot_scale_times_listener_volume_and_the_pitch()
    {
        using var r = NewRunner();
        var output = new RecordingOutput();
        // Swapped in before anything plays, so that both voices are created by the recorder, the
        // main clip's first and the one-shot's second.
        r.Host.GetService<AudioService>().UseOutput(output);
        var s = NewSource(Clip());
        s.volume = 0.5f;
        s.pitch = 1.5f;
        s.loop = true;
        s.Play();
        s.PlayOneShot(Clip(), 0.5f);
        var (main, shot) = (output.voices[0], output.voices[1]);
        Assert.Equal((0.5f, 1.5f, true), (main.volume, main.pitch, main.loop));
        // The one-shot takes the source's pitch but not its loop, and its volume is 0.5 x 0.5 =
        // 0.25. With the listener at 0.5 this becomes 0.125.
        Assert.Equal((0.25f, 1.5f, false), (shot.volume, shot.pitch, shot.loop));

        AudioListener.volume = 0.5f;
        Assert.Equal((0.25f, 0.125f), (main.volume, shot.volume));
        s.mute = true;
        Assert.Equal((0f, 0f), (main.volume, shot.volume));
        Assert.True(s.isPlaying); // muted sound keeps time
        s.mute = false;
        Assert.Equal(0.25f, main.volume);

        AudioListener.pause = true;
        Assert.True(main.isPaused && shot.isPaused);
        s.Pause();
        AudioListener.pause = false;
        Assert.True(main.isPaused); // the source's own pause outlasts the listener's
        s.UnPause();
        Assert.False(main.isPaused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_backend_chooses_the_output_and_silence_is_the_default(bool backendHasSound)
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "popwhirl-audio-" + Guid.NewGuid().ToString("N"));
        var speaker = new RecordingOutput();
        var host = new EngineHost(new SpeakerBackend(backendHasSound ? speaker : null),
            new EngineOptions { dataDirectory = dir, memoryStore = true, logToFile = false, echoLogToStderr = false });
        // The host is disposed in the finally block, before its directory is deleted, so a failed
        // assertion cleans up too.
        try
        {
            var output = host.GetService<AudioService>().output;
            if (backendHasSound) Assert.Same(speaker, output);
            else Assert.IsType<SilentAudioOutput>(output);
        }
        finally
        {
            host.Dispose();
            Directory.Delete(dir, recursive: true);
        }
        // The host disposes the output the backend gave it. In the silent case the recorder was
        // never handed over and must stay untouched.
        Assert.Equal(backendHasSound, speaker.disposed);
    }

    /// <summary>
    /// A headless backend that also implements IAudioBackend, which is how the host gets its
    /// output. A null output stands for a backend without sound.
    /// </summary>
    private sealed class SpeakerBackend(IAudioOutput? output) : IBackend, IAudioBackend
    {
        private readonly HeadlessBackend inner = new();
        public string name => "speaker";
        public int screenWidth => inner.screenWidth;
        public int screenHeight => inner.screenHeight;
        public float dpi => inner.dpi;
        public bool wantsDrawList => false;
        public void PollInput(InputState input) { }
        public void DrawListReady(DrawList list) { }
        public void SetTargetFrameRate(int framesPerSecond) { }
        public void RequestQuit() { }
        public void SetScreenSleep(bool allowSleep) { }
        public IAudioOutput? CreateAudioOutput(LogSink log) => output;
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<IAudioVoice> voices = new();
        public string name => "recording";
        public bool isSilent => true;

        /// <summary>
        /// Wraps nothing: the voices are ordinary silent ones, which still hold volume, pitch, loop
        /// and pause, so they can be read back in the order of creation.
        /// </summary>
        public IAudioVoice CreateVoice(AudioClip clip)
        {
            var v = new SilentAudioOutput().CreateVoice(clip);
            voices.Add(v);
            return v;
        }

        public bool disposed;

        public void Dispose() => disposed = true;
    }

    [Fact]
    public void Frames_with_playing_sources_allocate_nothing()
    {
        using var r = NewRunner();
        // Lengths run from 0.3 to 0.49 s and pitches from 1 to 1.95, so the loops wrap at
        // different moments across the measured frames. Looping keeps all 20 voices alive to the
        // final count.
        for (int i = 0; i < 20; i++)
        {
            var s = NewSource(Clip(0.3f + i * 0.01f));
            s.loop = true;
            s.pitch = 1f + i * 0.05f;
            s.Play();
        }
        Assert.Equal(0, FrameAllocationTests.AllocatedOver(r, 300));
        Assert.Equal(20, r.Host.GetService<AudioService>().playingVoices);
    }
}
