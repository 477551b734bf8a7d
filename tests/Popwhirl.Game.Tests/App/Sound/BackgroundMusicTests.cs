/*
 * Checks which background tune BackgroundMusicController plays, when it starts over, and how the
 * stored music setting mutes it. Each test boots a SoundStage first, because the scene and the
 * key-value store belong to that running game. AddMusic then puts a controller over known clips
 * into the scene, and the test reads the outcome from the controller's audio source and
 * activeSceneKey. Music settings are written before the tune is asked for, or changed through
 * SoundPlayer while it runs.
 */
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.Tests.App.Sound.SoundStage;

namespace Popwhirl.Game.Tests.App.Sound;

public class BackgroundMusicTests
{
    /// <summary>
    /// Ten seconds is longer than the time any test here steps through (about three at most), so
    /// position checks are never upset by the loop wrapping round.
    /// </summary>
    private static readonly AudioClip Menu = Clip("menu", 10f);
    private static readonly AudioClip MenuAlt = Clip("menu_alt", 10f);
    private static readonly AudioClip Game = Clip("game", 10f);
    private static readonly AudioClip Forest = Clip("forest", 10f);

    private static BackgroundMusicController AddMusic(SoundCollection? collection = null)
    {
        var obj = new SceneObject("Music");
        // Built inactive, so backgroundSounds is already set when the object is switched on and
        // the controller comes to life.
        obj.SetActive(false);
        var music = obj.AddComponent<BackgroundMusicController>();
        music.backgroundSounds = collection ?? Collection(
            Entry("Background_Music_Menu", 0.6f, Menu),
            Entry("Background_Music_Game", 0.5f, Game),
            Entry("Level_Forest", 0.4f, Forest));
        obj.SetActive(true);
        return music;
    }

    [Fact]
    public void A_second_controller_destroys_itself()
    {
        using var stage = new SoundStage();
        var first = AddMusic();
        var second = AddMusic();
        // The surplus controller goes away only with a frame, so IsAlive is read after this step.
        stage.Step();
        Assert.Same(first, BackgroundMusicController.Instance);
        Assert.False(second.IsAlive());
        Scenes.Load(SceneNames.Game);
        stage.Step(2);
        Assert.Same(first, BackgroundMusicController.Instance); // kept across scene loads
    }

    [Theory]
    [InlineData("Stage", "menu", 0.6f)]
    [InlineData("GameScreen", "game", 0.5f)]
    public void The_active_scene_picks_the_tune(string scene, string clip, float volume)
    {
        using var stage = new SoundStage();
        var music = AddMusic();
        // The stage boots into "Stage", so only the other case needs a load. The controller is
        // added before that load, so the second case also relies on it surviving the scene change.
        if (scene != "Stage")
        {
            Scenes.Load(scene);
            stage.Step(2);
        }
        music.PlayActualSound();
        Assert.Equal(clip, music.src!.clip!.name);
        Assert.Equal(volume, music.src.volume);
        Assert.True(music.src.isPlaying && music.src.loop && !music.src.mute);
    }

    [Fact]
    public void The_same_tune_goes_on_across_a_return_and_only_its_volume_is_reset()
    {
        using var stage = new SoundStage();
        var music = AddMusic();
        // The argument overrides the entry's own volume: 0.25 here, while the call without one
        // below goes back to the 0.6 given in AddMusic.
        music.PlayActualSound(0.25f);
        Assert.Equal(0.25f, music.src!.volume);
        stage.StepSeconds(2f);
        float before = music.src.time;

        music.PlayActualSound();
        Assert.Equal(0.6f, music.src.volume);
        // About two seconds have been played, so a restart would read near zero. The small margin
        // only absorbs rounding.
        Assert.True(music.src.time >= before - 0.001f, "the tune was restarted");
        Assert.Equal("Background_Music_Menu", music.activeSceneKey);
    }

    [Fact]
    public void Drawing_another_clip_of_the_same_key_switches_to_it()
    {
        using var stage = new SoundStage();
        var music = AddMusic(Collection(Entry("Background_Music_Menu", 1f, Menu, MenuAlt)));
        music.PlayActualSound();
        var seen = new HashSet<string>();
        // If both clips are equally likely, thirty draws miss one of them with a chance of about
        // two in a billion, so the set comparison is stable. Each draw must also leave the source
        // playing, even when the clip has just changed.
        for (int i = 0; i < 30; i++)
        {
            music.PlayActualSound();
            seen.Add(music.src!.clip!.name);
            Assert.True(music.src.isPlaying);
        }
        Assert.Equal(new HashSet<string> { "menu", "menu_alt" }, seen);
    }

    [Fact]
    public void Play_restarts_from_the_beginning()
    {
        using var stage = new SoundStage();
        var music = AddMusic();
        music.Play("Background_Music_Game");
        stage.StepSeconds(3f);
        // Three seconds were stepped, so 2.5 leaves room for frame rounding and shows that there
        // is a position to lose. Unlike PlayActualSound, Play drops that position even for the
        // tune already running.
        Assert.True(music.src!.time > 2.5f);
        music.Play("Background_Music_Game");
        Assert.True(music.src.time < 0.1f);
        Assert.True(music.src.isPlaying);
    }

    [Theory]
    [InlineData("", "game")]
    [InlineData("Level_Forest", "forest")]
    public void The_level_tune_or_else_the_game_tune(string levelKey, string clip)
    {
        using var stage = new SoundStage();
        var music = AddMusic();
        GlobalStates.GameMusicKey = levelKey;
        try
        {
            music.PlayGameBackground();
            Assert.Equal(clip, music.src!.clip!.name);
        }
        finally
        {
            // GameMusicKey is static and outlives the stage, so it is reset even when the
            // assertion fails. Otherwise the forest key would leak into later tests.
            GlobalStates.GameMusicKey = "";
        }
    }

    [Fact]
    public void A_key_without_entries_leaves_the_music_alone()
    {
        using var stage = new SoundStage();
        var music = AddMusic();
        music.Play("Background_Music_Menu");
        // An unknown key is ignored as a whole: clip, playback and activeSceneKey all stay with
        // the menu tune.
        music.Play("No_Such_Tune");
        Assert.Equal("menu", music.src!.clip!.name);
        Assert.True(music.src.isPlaying);
        Assert.Equal("Background_Music_Menu", music.activeSceneKey);
    }

    /// <summary>
    /// Only an absent value or exactly 1 leaves the tune audible, so 7 mutes just as 0 does. The
    /// source is playing in all four cases, since the setting mutes and does not stop.
    /// </summary>
    [Theory]
    [InlineData(null, false)] // never written: music on
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    public void The_music_setting_mutes_the_tune(int? stored, bool muted)
    {
        using var stage = new SoundStage();
        if (stored != null) KeyValueStore.SetInt("music_enabled", stored.Value);
        var music = AddMusic();
        music.PlayActualSound();
        Assert.Equal(muted, music.src!.mute);
        Assert.True(music.src.isPlaying);
    }

    [Fact]
    public void Switching_music_off_and_on_only_mutes_and_is_stored_even_without_a_sound_system()
    {
        using var stage = new SoundStage();
        var music = AddMusic();
        music.PlayActualSound();
        stage.StepSeconds(1f);

        SoundPlayer.Initialize(); // no sound system in the scene
        SoundPlayer.SetMusicEnabled(false);
        Assert.True(music.src!.mute && music.src.isPlaying);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, KeyValueStore.GetInt("music_enabled", -1));
        stage.StepSeconds(1f);

        SoundPlayer.SetMusicEnabled(true);
        Assert.False(music.src.mute);
        // One second ran before the mute and one during it, so the position is near 2. A paused
        // tune would read about 1 and a restarted one about 0.
        Assert.True(music.src.time > 1.9f, "the tune kept its place");
        Assert.Equal(1, KeyValueStore.GetInt("music_enabled", -1));

        music.Stop();
        Assert.False(music.src.isPlaying);
    }
}
