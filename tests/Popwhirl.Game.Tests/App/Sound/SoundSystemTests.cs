/*
 * Checks the timing and selection rules of sound effects through the static SoundPlayer facade and
 * the SoundSystem behind it. A test boots a SoundStage, which supplies the effect pool, then calls
 * AddSystem with clips of known length, which also binds the facade to the new system. After that
 * it requests sounds, steps time and reads Playing, which lists one name per sounding object. The
 * order matters: the system needs the pool to become ready, and binding it may write the effects
 * setting, so tests that need a particular stored value write it before AddSystem or change it
 * afterwards.
 */
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.Tests.App.Sound.SoundStage;

namespace Popwhirl.Game.Tests.App.Sound;

public class SoundSystemTests
{
    [Fact]
    public void Requests_before_the_pool_controller_exists_are_dropped_not_queued()
    {
        using var stage = new SoundStage(withPools: false);
        var stale = stage.AddPools();
        // Adding and destroying a controller leaves a stale reference behind, which is a harder
        // case than never having had one.
        EngineObject.Destroy(stale.sceneObject); // a controller that has gone reads as missing
        stage.Step();

        var system = stage.AddSystem(Collection(Entry("pop", 1f, Clip("pop", 0.5f))));
        SoundPlayer.PlaySoundFx("pop");
        SoundPlayer.PlayLoopFX("pop");
        stage.Step(3);
        Assert.False(system.isInit);
        Assert.Null(SoundPlayer.getContainer("pop"));

        stage.AddPools();
        // The system notices the new pool within a frame. Nothing sounding after that proves that
        // the two earlier requests were not kept for later.
        stage.Step();
        Assert.True(system.isInit);
        Assert.Empty(stage.Playing());
        SoundPlayer.PlaySoundFx("pop");
        Assert.Equal(["pop"], stage.Playing());
    }

    [Theory]
    [InlineData(null, 1, true)]  // a first run switches effects on before anything can play
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]    // only exactly 1 is on
    public void The_first_sound_system_switches_effects_on_only_on_a_first_run(int? stored, int expected, bool plays)
    {
        using var stage = new SoundStage();
        if (stored != null) KeyValueStore.SetInt("sound_enabled", stored.Value);
        // Music is stored as off so that the null case can show that the first-run default for
        // effects leaves the music setting untouched.
        KeyValueStore.SetInt("music_enabled", 0);
        stage.AddSystem(Collection(Entry("pop", 1f, Clip("pop", 0.5f))));

        Assert.Equal(expected, KeyValueStore.GetInt("sound_enabled", -1));
        Assert.Equal(0, KeyValueStore.GetInt("music_enabled", -1));
        SoundPlayer.PlaySoundFx("pop");
        Assert.Equal(plays, stage.Playing().Count == 1);
    }

    [Fact]
    public void A_missing_setting_reads_as_on()
    {
        using var stage = new SoundStage();
        stage.AddSystem(Collection(Entry("pop", 1f, Clip("pop", 0.5f))));
        // The key is deleted after AddSystem, because binding the first system writes a 1 when the
        // key is absent.
        KeyValueStore.DeleteKey("sound_enabled");
        SoundPlayer.PlaySoundFx("pop");
        Assert.Equal(["pop"], stage.Playing());
    }

    [Fact]
    public void Not_while_playing_waits_for_the_same_clip_to_end()
    {
        using var stage = new SoundStage();
        stage.AddSystem(Collection(Entry("tick", 1f, Clip("tick", 0.5f))));

        SoundPlayer.PlayNotPlaying("tick");
        stage.StepSeconds(0.25f);
        // At 0.25 of 0.5 seconds the clip still sounds, so this request is dropped. By 0.55
        // seconds it has ended and the next request gets through.
        SoundPlayer.PlayNotPlaying("tick");
        Assert.Equal(["tick"], stage.Playing());

        stage.StepSeconds(0.3f);
        Assert.Empty(stage.Playing());
        SoundPlayer.PlayNotPlaying("tick");
        Assert.Equal(["tick"], stage.Playing());

        SoundPlayer.PlaySoundFx("tick"); // the plain play has no such rule
        Assert.Equal(["tick", "tick"], stage.Playing());
    }

    [Fact]
    public void Not_while_playing_never_doubles_a_clip_but_may_start_a_sibling()
    {
        using var stage = new SoundStage();
        // The rule looks at the drawn clip, not the entry's key: while pop_a sounds, a draw of
        // pop_b may still start, so one or two objects can be playing but never two with the same
        // clip.
        stage.AddSystem(Collection(Entry("pop", 1f, Clip("pop_a", 1f), Clip("pop_b", 1f))));
        for (int i = 0; i < 20; i++)
        {
            SoundPlayer.PlayNotPlaying("pop");
            stage.Step();
            var playing = stage.Playing();
            Assert.Equal(playing.Distinct().Count(), playing.Count);
        }
        Assert.InRange(stage.Playing().Count, 1, 2);
    }

    [Fact]
    public void Effect_objects_go_back_to_the_pool_a_tenth_of_a_second_after_their_clip()
    {
        using var stage = new SoundStage();
        stage.AddSystem(Collection(Entry("pop", 0.4f, Clip("pop", 0.5f))));
        var pool = stage.Pools!.soundPool!;
        pool.Initialize();
        // The idle count is read after Initialize, so filling the pool cannot distort the
        // comparisons below.
        int idle = pool.idleCount;

        SoundPlayer.PlaySoundFx("pop");
        var fx = stage.PlayingOf("pop")!;
        Assert.Equal(0.4f, fx.audioSource!.volume);
        Assert.Equal(idle - 1, pool.idleCount);
        // The clip ends at 0.5 seconds and the object is due back at 0.6. At 0.55 it is silent but
        // still out of the pool; at 0.65 it has been returned and switched off.
        stage.StepSeconds(0.55f);
        Assert.False(fx.audioSource.isPlaying);
        Assert.Equal(idle - 1, pool.idleCount);
        stage.StepSeconds(0.1f);
        Assert.Equal(idle, pool.idleCount);
        Assert.False(fx.sceneObject.activeSelf);
    }

    [Fact]
    public void An_earlier_return_schedule_never_cuts_a_later_sound_short()
    {
        using var stage = new SoundStage();
        var system = stage.AddSystem();
        stage.Step();
        var fx = system.PlaySoundFxReturn(Clip("short", 0.2f), 1f)!;
        // The first return is due at 0.3 seconds (0.2 plus a tenth), the second at 1.1. The check
        // at 0.6 shows that the first was passed over, and the one at 1.15 that the second was
        // honoured.
        fx.Play(Clip("long", 1f)); // the same player reused before its first return came due

        stage.StepSeconds(0.6f);
        Assert.True(fx.audioSource!.isPlaying);
        Assert.Equal("long", fx.audioSource.clip!.name);
        stage.StepSeconds(0.55f);
        Assert.False(fx.sceneObject.activeSelf);
    }

    [Fact]
    public void No_repeat_alternates_two_clips_across_calls_and_restarts()
    {
        // A store on disk lets the second run know which clip the first one played last, so the
        // memory store is switched off here.
        var data = Directory.CreateTempSubdirectory("popwhirl-data-").FullName;
        var played = new List<string>();
        var collection = Collection(Entry("win", 1f, Clip("win_a", 0.1f), Clip("win_b", 0.1f)));
        try
        {
            for (int run = 0; run < 2; run++)
            {
                using var stage = new SoundStage(dataDirectory: data, memoryStore: false);
                stage.AddSystem(collection);
                for (int i = 0; i < 3; i++)
                {
                    SoundPlayer.PlayNotRepeatSoundFx("win");
                    played.Add(stage.Playing().Single());
                    // A quarter of a second outlasts the 0.1 second clip, so Single finds just the
                    // newest sound on the next turn.
                    stage.StepSeconds(0.25f);
                }
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, which would make deleting
            // the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, true);
        }
        // Six plays are compared in pairs. The pair at indexes 2 and 3 spans the restart.
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
    }

    [Theory]
    [InlineData(1)] // one clip: a plain play each time
    [InlineData(2)] // the same clip listed twice: nothing else to alternate with, so it still plays
    public void No_repeat_without_a_second_clip_plays_every_time(int listed)
    {
        using var stage = new SoundStage();
        var click = Clip("click", 1f);
        stage.AddSystem(Collection(Entry("click", 1f, Enumerable.Repeat(click, listed).ToArray())));
        for (int i = 0; i < 3; i++) SoundPlayer.PlayNotRepeatSoundFx("click");
        // No time is stepped and each clip lasts a second, so all three plays are still sounding
        // together.
        Assert.Equal(["click", "click", "click"], stage.Playing());
        // The last clip is remembered only when the entry lists more than one. A single clip takes
        // the plain path and stores nothing.
        Assert.Equal(listed > 1, KeyValueStore.HasKey("OldSoundName_click"));
    }

    [Theory]
    [InlineData("PlaySoundFx")]
    [InlineData("PlayNotPlaying")]
    [InlineData("PlayNotRepeatSoundFx")]
    [InlineData("PlayLoopFX")]
    [InlineData("PlayEndAction")]
    public void Switched_off_effects_play_nothing(string operation)
    {
        using var stage = new SoundStage();
        var system = stage.AddSystem(Collection(Entry("fx", 1f, Clip("fx_a", 1f), Clip("fx_b", 1f))));
        // This comes after AddSystem because the setting is stored only while a system is bound.
        SoundPlayer.SetSoundEnabled(false);
        bool ended = false;
        switch (operation)
        {
            case "PlaySoundFx": SoundPlayer.PlaySoundFx("fx"); break;
            case "PlayNotPlaying": SoundPlayer.PlayNotPlaying("fx"); break;
            case "PlayNotRepeatSoundFx": SoundPlayer.PlayNotRepeatSoundFx("fx"); break;
            case "PlayLoopFX": SoundPlayer.PlayLoopFX("fx"); break;
            case "PlayEndAction": system.PlayEndAction("fx", () => ended = true); break;
        }
        Assert.Equal(0, KeyValueStore.GetInt("sound_enabled", -1));
        Assert.Empty(stage.Playing());
        // The caller may be waiting on the action to continue, so it must run even though no clip
        // is started.
        Assert.Equal(operation == "PlayEndAction", ended); // nothing to wait for: the action runs at once
    }

    [Fact]
    public void Switching_off_silences_running_loops_and_the_garden_and_switching_on_brings_them_back()
    {
        using var stage = new SoundStage();
        var garden = new SceneObject("Garden");
        var ambience = garden.AddComponent<GardenSound_idle>();
        ambience.BirdsSrc = garden.AddComponent<AudioSource>();
        ambience.WindSrc = new SceneObject("Wind").AddComponent<AudioSource>();
        garden.AddComponent<GardenMap>().riverSound = new SceneObject("River").AddComponent<AudioSource>();
        stage.AddSystem(Collection(Entry("spin", 0.7f, Clip("spin", 0.5f))));
        SoundPlayer.PlayLoopFX("spin");
        var loop = stage.PlayingOf("spin")!;

        SoundPlayer.SetSoundEnabled(false);
        // One second is twice the clip's length, so a source still playing afterwards has kept
        // looping while muted.
        stage.StepSeconds(1f);
        Assert.True(loop.audioSource!.isPlaying); // kept, so it goes on where it is
        Assert.True(loop.audioSource.mute);
        Assert.True(ambience.BirdsSrc.mute && ambience.WindSrc.mute && GardenMap.Instance!.riverSound!.mute);

        SoundPlayer.SetSoundEnabled(true);
        Assert.False(loop.audioSource.mute || ambience.BirdsSrc.mute || ambience.WindSrc.mute || GardenMap.Instance.riverSound.mute);
        SoundPlayer.StopLoopFX("spin");
        // Stopping a loop switches its object off at once, without the tenth of a second that a
        // finished effect waits.
        Assert.False(loop.sceneObject.activeSelf);
    }

    [Fact]
    public void A_loop_runs_once_per_name_until_stopped()
    {
        using var stage = new SoundStage();
        stage.AddSystem(Collection(Entry("wheel", 1f, Clip("wheel", 0.3f))));
        SoundPlayer.StopLoopFX("wheel"); // nothing loops yet
        SoundPlayer.PlayLoopFX("wheel");
        SoundPlayer.PlayLoopFX("wheel");
        // Two seconds cover more than six lengths of the clip, so it must be looping. The single
        // entry in the list shows that the second PlayLoopFX added nothing.
        stage.StepSeconds(2f);
        Assert.Equal(["wheel"], stage.Playing());

        // The no-sound name stops nothing, so the running loop is unaffected.
        SoundPlayer.StopLoopFX("-");
        Assert.Equal(["wheel"], stage.Playing());
        SoundPlayer.StopLoopFX("wheel");
        Assert.Empty(stage.Playing());
        // Stopping frees the name, so the same loop can be started again.
        SoundPlayer.PlayLoopFX("wheel");
        Assert.Equal(["wheel"], stage.Playing());
    }

    [Fact]
    public void A_destroyed_sound_system_stops_its_loops()
    {
        using var stage = new SoundStage();
        var system = stage.AddSystem(Collection(Entry("river", 1f, Clip("river", 0.3f))));
        SoundPlayer.PlayLoopFX("river");
        EngineObject.Destroy(system.sceneObject);
        // Destruction takes effect with the frame, and the loops have to end with it although
        // nobody called StopLoopFX.
        stage.Step();
        Assert.Empty(stage.Playing());
        SoundPlayer.PlaySoundFx("river"); // the facade no longer reaches it
        Assert.Empty(stage.Playing());
    }

    [Fact]
    public void The_no_sound_name_and_unknown_names_play_nothing()
    {
        using var stage = new SoundStage();
        // The "-" entry has a real clip, so silence must come from the name itself. The "empty"
        // entry is found but has no clips to draw from.
        stage.AddSystem(Collection(Entry("-", 1f, Clip("dash", 1f)), Entry("empty", 1f)));
        SoundPlayer.PlaySoundFx("-");
        SoundPlayer.PlayLoopFX("-");
        SoundPlayer.PlaySoundFx("unknown");
        SoundPlayer.PlayNotPlaying("empty");
        SoundPlayer.PlayNotRepeatSoundFx("empty");
        Assert.Empty(stage.Playing());
    }

    [Fact]
    public void Entries_sharing_a_name_across_collections_are_each_picked_with_their_own_volume()
    {
        using var stage = new SoundStage();
        stage.AddSystem(Collection(Entry("coin", 0.3f, Clip("coin_soft", 0.05f))), Collection(Entry("coin", 0.9f, Clip("coin_loud", 0.05f))));
        var seen = new HashSet<(string, float)>();
        // Forty draws make it very unlikely that one entry is missed if both are equally likely.
        // Pairing clip with volume would expose a volume taken from the other collection, such as
        // coin_soft at 0.9.
        for (int i = 0; i < 40; i++)
        {
            SoundPlayer.PlaySoundFx("coin");
            var fx = stage.Runner.FindObjects<SoundFx>().Single(f => f.audioSource!.isPlaying);
            seen.Add((fx.audioSource!.clip!.name, fx.audioSource.volume));
            // The clip lasts 0.05 seconds, so it is over before the next draw and Single sees one
            // playing object.
            stage.StepSeconds(0.2f);
        }
        Assert.Equal(new HashSet<(string, float)> { ("coin_soft", 0.3f), ("coin_loud", 0.9f) }, seen);
    }

    [Fact]
    public void End_action_runs_when_the_clip_has_finished()
    {
        using var stage = new SoundStage();
        var system = stage.AddSystem(Collection(Entry("chest", 1f, Clip("chest", 0.5f))));
        int ended = 0;
        system.PlayEndAction("chest", () => ended++);
        // The action must not have run at 0.4 of 0.5 seconds, and must have run once by 0.6.
        stage.StepSeconds(0.4f);
        Assert.Equal(0, ended);
        stage.StepSeconds(0.2f);
        Assert.Equal(1, ended);
        // An unknown name has no clip to wait for, so its action runs inside the call and the
        // count is 2 without a step.
        system.PlayEndAction("missing", () => ended++);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Without_a_bound_sound_system_the_facade_does_nothing()
    {
        using var stage = new SoundStage();
        // The binding is static, so looking again in a scene without a system clears whatever an
        // earlier test left bound.
        SoundPlayer.Initialize(); // the scene has none
        SoundPlayer.PlaySoundFx("SFX_Popup_Click");
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        SoundPlayer.PlayNotRepeatSoundFx("SFX_Popup_Click");
        SoundPlayer.PlayLoopFX("SFX_Popup_Click");
        SoundPlayer.StopLoopFX("SFX_Popup_Click");
        SoundPlayer.SetSoundEnabled(false);
        SoundPlayer.SetMusicEnabled(false);
        Assert.Null(SoundPlayer.getContainer("SFX_Popup_Click"));
        Assert.Null(SoundPlayer.soundSystem);
        // Without a system the effects setting is not even stored, whereas SetMusicEnabled stores
        // its value regardless.
        Assert.False(KeyValueStore.HasKey("sound_enabled"));
    }
}
